namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with a shared material at its object's world pose (scale included).
/// Drawn while the component is enabled on an active object.
/// </summary>
public sealed class MeshRenderer : Component, ISlotted
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    public Material? sharedMaterial;

    private int _slot = -1;

    public PrimitiveMesh Mesh { get => mesh; set => mesh = value; }

    /// <summary>Shared with every renderer that uses it; change its colours to recolour them all.</summary>
    public Material? SharedMaterial { get => sharedMaterial; set => sharedMaterial = value; }

    public bool IsVisible => IsActiveAndEnabled && sharedMaterial != null;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
