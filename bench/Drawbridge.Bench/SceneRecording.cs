using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Raylib.Rendering;
using Drawbridge.Engine.Rendering;
using EngineColor = Drawbridge.Engine.Rendering.Color;

namespace Drawbridge.Bench;

/// <summary>
/// What the game's scene showed, frame by frame: the camera, the light, the sky colour and every
/// mesh in raylib space, kept sorted by mesh and colour so a bare program can draw the same
/// cubes with one instanced call per run.
/// </summary>
public sealed class SceneRecording
{
    private readonly List<Cube> _cubes = new();
    private readonly List<Frame> _frames = new();

    public IReadOnlyList<Frame> Frames => _frames;

    public ReadOnlySpan<Cube> CubesOf(in Frame frame) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cubes).Slice(frame.Start, frame.Count);

    /// <summary>Records the frame's cubes; false, recording nothing, while the world has no camera.</summary>
    public bool Record(World world)
    {
        var rendering = world.Rendering;
        var camera = rendering.MainCamera;
        if (camera == null) return false;
        var start = _cubes.Count;
        foreach (var renderer in rendering.MeshRenderers)
        {
            var material = renderer.sharedMaterial;
            if (material == null) continue;
            _cubes.Add(new Cube(renderer.mesh, material.BaseColor, material.Transparent, material.Unlit,
                RaylibSpace.ToRaylibInstance(renderer.Transform.LocalToWorldMatrix, EngineColor.White)));
        }
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cubes)[start..].Sort(static (a, b) => a.Key.CompareTo(b.Key));
        var light = rendering.MainLight;
        _frames.Add(new Frame(start, _cubes.Count - start, camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView,
            camera.nearClipPlane, camera.farClipPlane, camera.backgroundBottom,
            light?.Direction ?? new Vector3(-0.3f, -1f, 0.4f), light != null ? RaylibSpace.ToVector3(light.color) * light.intensity : Vector3.One * 0.6f,
            light != null ? RaylibSpace.ToVector3(light.ambientColor) : Vector3.One * 0.5f, light?.rimStrength ?? 0f));
        return true;
    }

    public readonly record struct Cube(PrimitiveMesh Mesh, EngineColor Color, bool Transparent, bool Unlit, Matrix4x4 Instance)
    {
        // Opaque before transparent, then runs of one mesh in one colour.
        public (bool, PrimitiveMesh, float, float, float, float) Key => (Transparent, Mesh, Color.R, Color.G, Color.B, Color.A);
    }

    public readonly record struct Frame(int Start, int Count, Vector3 CameraPosition, Quaternion CameraRotation, float FieldOfView,
        float Near, float Far, EngineColor Sky, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, float RimStrength);
}
