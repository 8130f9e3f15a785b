using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Animations;

/// <summary>
/// Makes its element wobble for as long as it is enabled: an endless shake of its rotation about
/// x and y, each half-second cycle fading out and starting again from where the last one began.
/// </summary>
public sealed class UIHoverAnimation : Component
{
    public const float CycleSeconds = 0.5f;
    public const float Randomness = 90f;

    /// <summary>Largest shake angles in degrees about x and about y; there is none about z.</summary>
    public Vector2 strength = new(2f, 2f);

    /// <summary>Oscillations per cycle.</summary>
    public int vibrato = 2;

    private UIRect? _rect;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable() =>
        _rect?.ShakeLocalRotation(new Vector3(strength.X, strength.Y, 0f), CycleSeconds, vibrato, Randomness, fadeOut: true)
            .SetLoops(-1, LoopType.Restart);

    // The element keeps the rotation it has at this moment.
    protected override void OnDisable() => _rect?.KillTweens();
}
