namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Built-in unit meshes, centred on the origin and scaled by the transform: a 1×1×1 box, a sphere
/// of diameter 1, a capsule and a cylinder of diameter 1 and height 2 along y, and a 1×1 quad in
/// the xy plane facing -z (towards the level camera).
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Quad,
}
