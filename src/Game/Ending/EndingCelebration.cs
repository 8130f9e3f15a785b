using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Ending;

/// <summary>
/// The ending's motion: every walker cheers, confetti bursts in turn above them in the colours
/// given, and the camera glides from a close view out to the whole group, then sways along it.
/// </summary>
public sealed class EndingCelebration : Component
{
    public PlayerCharacter[] walkers = [];
    /// <summary>A confetti burst; each copy takes the next colour.</summary>
    public SceneObject? confetti;
    public Color[] confettiColors = [];
    public float burstEvery = 0.4f;
    /// <summary>Bursts go off within this half-width of the middle and between these heights.</summary>
    public float burstHalfWidth = 3f;
    public Vector2 burstHeights = new(2.5f, 5f);
    public Transform? cameraRig;
    public Vector3 cameraFrom;
    public Vector3 cameraTo;
    public float glideSeconds = 4f;
    public float swayWidth = 0.8f;
    public float swaySeconds = 9f;

    private float _time;
    private float _nextBurst;
    private int _bursts;

    /// <summary>How many bursts have gone off.</summary>
    public int Bursts => _bursts;

    protected override void OnStart()
    {
        foreach (var walker in walkers) walker.Win();
        if (cameraRig != null) cameraRig.Position = cameraFrom;
    }

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        Glide();
        if (_time < _nextBurst || confetti == null) return;
        _nextBurst = _time + burstEvery;
        Burst();
    }

    private void Glide()
    {
        if (cameraRig == null) return;
        var t = Math.Clamp(_time / glideSeconds, 0f, 1f);
        var eased = t * t * (3f - 2f * t);
        var sway = swayWidth * MathF.Sin(MathF.Max(0f, _time - glideSeconds) * MathF.Tau / swaySeconds);
        cameraRig.Position = Vector3.Lerp(cameraFrom, cameraTo, eased) + new Vector3(sway, 0f, 0f);
    }

    private void Burst()
    {
        var random = World.Random;
        var at = new Vector3(random.Range(-burstHalfWidth, burstHalfWidth), random.Range(burstHeights.X, burstHeights.Y), random.Range(-0.5f, 1f));
        var copy = World.Instantiate(confetti!, at, Quaternion.Identity, Transform);
        if (confettiColors.Length > 0 && copy.GetComponent<ParticleEffect>() is { } effect)
        {
            var colour = confettiColors[_bursts % confettiColors.Length];
            effect.startColor = colour;
            effect.endColor = colour.WithAlpha(0f);
        }
        _bursts++;
    }
}
