using Drawbridge.Engine;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Sound;

/// <summary>
/// Sounds a body's landing: a fall that loses most of its speed within a frame has hit something,
/// and is heard as loud as it came down hard. A body that only settles is not heard.
/// </summary>
public sealed class LandingSound : Component
{
    /// <summary>Slower falls only settle; the thud starts here, at its softest.</summary>
    public const float SoftestImpact = 1.5f;

    /// <summary>The speed lost at which the thud is at its loudest: a fall of about four blocks.</summary>
    public const float HardestImpact = 9f;

    private const float SoftestVolume = 0.25f;
    private const float StoppedShare = 0.5f;

    public RigidBody? body;

    private float _fallSpeed;

    /// <summary>The volume scale of a landing that lost <paramref name="impactSpeed"/> units per second.</summary>
    public static float VolumeFor(float impactSpeed)
    {
        var hardness = Math.Clamp((impactSpeed - SoftestImpact) / (HardestImpact - SoftestImpact), 0f, 1f);
        return SoftestVolume + (1f - SoftestVolume) * hardness;
    }

    protected override void OnCreate() => body ??= GetComponent<RigidBody>();

    protected override void OnUpdate()
    {
        if (body == null || body.IsKinematic)
        {
            _fallSpeed = 0f;
            return;
        }
        var fallSpeed = MathF.Max(0f, -body.Velocity.Y);
        if (_fallSpeed >= SoftestImpact && fallSpeed < _fallSpeed * StoppedShare)
        {
            SoundManager.Instance?.PlaySound(SfxType.Land, VolumeFor(_fallSpeed - fallSpeed));
        }
        _fallSpeed = fallSpeed;
    }
}
