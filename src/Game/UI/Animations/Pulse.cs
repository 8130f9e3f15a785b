using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Animations;

/// <summary>
/// Breathes its element's scale up and down while shown, to draw the eye to it. It beats about the
/// scale its <see cref="OrientationPlacement"/> gives it, so an element shrunk to fit a small
/// window pulses at that size rather than at full size over its neighbours.
/// </summary>
public sealed class Pulse : Component
{
    public float scale = 1.06f;
    public float period = 0.9f;

    private OrientationPlacement? _placement;
    private float _shownFor;

    protected override void OnCreate() => _placement = GetComponent<OrientationPlacement>();

    protected override void OnEnable()
    {
        _shownFor = 0f;
        Apply(1f);
    }

    // Unscaled, so it goes on beating under a pause.
    protected override void OnUpdate()
    {
        _shownFor += Time.UnscaledDeltaTime;
        var beat = (1f - MathF.Cos(2f * MathF.PI * _shownFor / period)) / 2f;
        Apply(1f + (scale - 1f) * beat);
    }

    protected override void OnDisable() => Apply(1f);

    private void Apply(float factor)
    {
        var size = (_placement?.Scale ?? 1f) * factor;
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}
