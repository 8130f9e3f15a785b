using System.Numerics;
using Drawbridge.Engine.Raylib.Diagnostics;
using Drawbridge.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Bench;

/// <summary>
/// A bare raylib program drawing recorded cubes: one clear, then one instanced, lit draw per run
/// of mesh and colour with the game's own shader. No background gradient, no UI, no game.
/// </summary>
public sealed unsafe class BareCubes : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Raylib_cs.Material _material;
    private readonly InstanceBatch _batch = new(Engine.Rendering.PrimitiveMesh.Box, null);

    /// <summary>Instanced draws of the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public BareCubes()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws one recorded frame; with <paramref name="phases"/> it times the clear, the cubes and the swap, waiting for the GL after each.</summary>
    public void Draw(SceneRecording recording, in SceneRecording.Frame frame, FramePhases? phases = null)
    {
        phases?.BeginFrame();
        LastDrawCalls = 0;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        RL.BeginDrawing();
        RL.ClearBackground(RaylibSpace.ToRaylib(frame.Sky));
        phases?.Mark(FramePhases.Sky);
        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, frame.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSpace.Perspective(frame.FieldOfView, width / (float)height, frame.Near, frame.Far));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylibView(frame.CameraPosition, frame.CameraRotation));
        _shader.SetLight(RaylibSpace.ToRaylib(frame.LightDirection), frame.LightColor, frame.Ambient, frame.RimStrength, RaylibSpace.ToRaylib(frame.CameraPosition));
        var cubes = recording.CubesOf(frame);
        for (var i = 0; i < cubes.Length; i++)
        {
            ref readonly var cube = ref cubes[i];
            if (_batch.Count > 0 && (_batch.Mesh != cube.Mesh || i > 0 && cubes[i - 1].Key != cube.Key)) Flush(cubes[i - 1]);
            if (_batch.Count == 0) _batch.Reset(cube.Mesh, null);
            _batch.Add(cube.Instance);
        }
        if (_batch.Count > 0) Flush(cubes[^1]);
        RL.EndMode3D();
        phases?.Mark(FramePhases.Opaque);
        RL.EndDrawing();
        phases?.Mark(FramePhases.Swap);
    }

    private void Flush(in SceneRecording.Cube cube)
    {
        if (cube.Transparent) Rlgl.DisableDepthMask();
        _shader.SetUnlit(cube.Unlit ? 1f : 0f);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibSpace.ToRaylib(cube.Color);
        _batch.Draw(_meshes[_batch.Mesh], _material);
        _batch.Clear();
        LastDrawCalls++;
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
        RL.MemFree(_material.Maps);
    }
}
