using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Light from far away along its transform's forward, with the scene's ambient colour and a soft
/// rim that lifts silhouettes off the background.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambientColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>0 turns the rim off; around 0.3 gives a soft edge glow.</summary>
    public float rimStrength = 0.3f;

    /// <summary>The direction light travels in (towards the lit surfaces).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
