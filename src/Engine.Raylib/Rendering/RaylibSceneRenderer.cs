using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Raylib.Diagnostics;
using Drawbridge.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Drawbridge.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world's 3D scene through its main camera: opaque meshes instanced by mesh and
/// material, the background gradient where they left the screen empty, transparent meshes back
/// to front, particles, and debug shapes when they are switched on. Everything is read from the
/// engine's render registry.
/// </summary>
public sealed class RaylibSceneRenderer : IRenderer, IDisposable
{
    private static readonly Engine.Rendering.Color NoCameraColor = new(0.08f, 0.09f, 0.12f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Dictionary<(PrimitiveMesh, EngineMaterial), InstanceBatch> _opaque = new();
    private readonly List<InstanceBatch> _opaqueInUse = new();
    private readonly TransparentQueue _transparent = new();
    private readonly FrameInstances _instances = new();
    private readonly List<PlannedDraw> _draws = new();
    private readonly ViewFrustum _frustum = new();
    private readonly SkyGradient _sky = new();
    private int _opaqueDraws;
    private int _translucentDraws;

    /// <summary>The mesh each particle is drawn as.</summary>
    public PrimitiveMesh ParticleMesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>How far particles shine in their own colour rather than being shaded (0..1).</summary>
    public float ParticleGlow { get; set; } = 0.6f;

    /// <summary>Times the frame's phases when set (see <see cref="FramePhases"/>).</summary>
    public FramePhases? Phases { get; set; }

    /// <summary>A full-screen cover's dim, drawn into the scene's colours this frame (see <see cref="ScreenDim"/>).</summary>
    internal ScreenDim Dim { get; set; } = ScreenDim.None;

    /// <summary>Draw calls issued by the last frame, for benchmarks and diagnostics.</summary>
    public int LastDrawCalls { get; private set; }

    public void Render(World world)
    {
        LastDrawCalls = 0;
        var rendering = world.Rendering;
        var camera = rendering.MainCamera;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        if (camera == null)
        {
            RL.ClearBackground(RaylibSpace.ToRaylib(NoCameraColor));
            return;
        }
        var opaqueSky = IsOpaque(camera);
        if (!opaqueSky) DrawSeeThroughBackground(camera, width, height);

        var cameraPosition = camera.Transform.Position;
        var cameraRotation = camera.Transform.Rotation;
        var aspect = height > 0 ? width / (float)height : 1f;
        RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibSpace.Perspective(camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane));
        Rlgl.SetMatrixModelView(RaylibSpace.ToRaylibView(cameraPosition, cameraRotation));
        SetLight(rendering.MainLight, RaylibSpace.ToRaylib(cameraPosition));
        _shader.SetDim(Dim);

        _frustum.Set(camera, aspect);
        GatherMeshes(rendering.MeshRenderers);
        PlanDraws(rendering.ParticleEffects);
        Phases?.Mark(FramePhases.SceneGather);
        Draw(0, _opaqueDraws);
        Phases?.Mark(FramePhases.Opaque);
        if (opaqueSky) _sky.DrawBehind(Dim.Apply(RaylibSpace.ToRaylib(camera.backgroundTop)), Dim.Apply(RaylibSpace.ToRaylib(camera.backgroundBottom)));
        Phases?.Mark(FramePhases.Sky);
        // Translucent surfaces still test depth but do not hide what lies behind them.
        Rlgl.DisableDepthMask();
        Draw(_opaqueDraws, _opaqueDraws + _translucentDraws);
        Rlgl.EnableDepthMask();
        Draw(_opaqueDraws + _translucentDraws, _draws.Count);
        if (rendering.Debug.Visible) DebugShapeRenderer.Draw(rendering.Debug);
        RL.EndMode3D();
        Phases?.Mark(FramePhases.Transparent);
    }

    /// <summary>
    /// Whether every pixel this frame comes from a colour <see cref="Dim"/> reaches: the opaque sky
    /// and the lit meshes do; the clear behind a see-through sky and the debug lines do not.
    /// </summary>
    internal static bool CanDim(World world) =>
        world.Rendering.MainCamera is { } camera && IsOpaque(camera) && !world.Rendering.Debug.Visible;

    // A see-through sky is blended over the clear before anything else; an opaque one waits for
    // the opaque meshes and fills only what they left.
    private static bool IsOpaque(Camera camera) => camera.backgroundTop.A >= 1f && camera.backgroundBottom.A >= 1f;

    private static void DrawSeeThroughBackground(Camera camera, int width, int height) =>
        RL.DrawRectangleGradientV(0, 0, width, height, RaylibSpace.ToRaylib(camera.backgroundTop), RaylibSpace.ToRaylib(camera.backgroundBottom));

    private void SetLight(DirectionalLight? light, Vector3 viewPosition)
    {
        if (light == null)
        {
            _shader.SetLight(new Vector3(-0.3f, -1f, -0.4f), Vector3.One * 0.6f, Vector3.One * 0.5f, 0f, viewPosition);
            return;
        }
        _shader.SetLight(
            RaylibSpace.ToRaylib(light.Direction),
            RaylibSpace.ToVector3(light.color) * light.intensity,
            RaylibSpace.ToVector3(light.ambientColor),
            light.rimStrength,
            viewPosition);
    }

    private void GatherMeshes(ReadOnlySpan<MeshRenderer> renderers)
    {
        for (var i = 0; i < _opaqueInUse.Count; i++) _opaqueInUse[i].Clear();
        _opaqueInUse.Clear();
        _transparent.Clear();
        InstanceBatch? last = null;
        foreach (var renderer in renderers)
        {
            var material = renderer.sharedMaterial;
            if (material == null) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            if (!_frustum.IsVisible(world, renderer.mesh, out var depth)) continue;
            var instance = RaylibSpace.ToRaylibInstance(world, Engine.Rendering.Color.White);
            if (material.Transparent)
            {
                _transparent.Add(renderer.mesh, material, instance, depth);
                continue;
            }
            // Neighbouring renderers usually share mesh and material (a row of blocks, tiles).
            if (last == null || last.Mesh != renderer.mesh || last.Material != material) last = OpaqueBatch(renderer.mesh, material);
            last.Add(instance, depth);
        }
    }

    private InstanceBatch OpaqueBatch(PrimitiveMesh mesh, EngineMaterial material)
    {
        if (!_opaque.TryGetValue((mesh, material), out var batch))
        {
            batch = new InstanceBatch(mesh, material);
            _opaque.Add((mesh, material), batch);
        }
        if (batch.Count == 0) _opaqueInUse.Add(batch);
        return batch;
    }

    // Every instance of the frame is staged and uploaded before the first draw: opaque batches
    // near to far, then translucent runs far to near, then particles.
    private void PlanDraws(ReadOnlySpan<ParticleEffect> effects)
    {
        _instances.Clear();
        _draws.Clear();
        for (var i = 0; i < _opaqueInUse.Count; i++)
        {
            var batch = _opaqueInUse[i];
            batch.SortFrontToBack();
            var first = _instances.Count;
            foreach (ref readonly var instance in batch.Instances) _instances.Add(instance);
            Plan(batch.Mesh, batch.Material!, first, batch.Count);
        }
        _opaqueDraws = _draws.Count;
        PlanTransparent();
        _translucentDraws = _draws.Count - _opaqueDraws;
        PlanParticles(effects);
        _instances.Upload();
        LastDrawCalls = _draws.Count;
    }

    // Consecutive items with one mesh and material go out in one draw.
    private void PlanTransparent()
    {
        _transparent.SortBackToFront();
        var runStart = _instances.Count;
        for (var i = 0; i < _transparent.Count; i++)
        {
            ref readonly var item = ref _transparent[i];
            _instances.Add(item.Instance);
            if (i + 1 < _transparent.Count && _transparent[i + 1].Mesh == item.Mesh && _transparent[i + 1].Material == item.Material) continue;
            Plan(item.Mesh, item.Material, runStart, _instances.Count - runStart);
            runStart = _instances.Count;
        }
    }

    private void PlanParticles(ReadOnlySpan<ParticleEffect> effects)
    {
        var first = _instances.Count;
        foreach (var effect in effects)
        {
            foreach (ref readonly var particle in effect.Particles)
            {
                var size = effect.SizeOf(particle);
                if (size <= 0f) continue;
                var pose = Matrix4x4.CreateScale(size)
                           * Matrix4x4.CreateFromAxisAngle(particle.SpinAxis, particle.SpinDegrees * MathF.PI / 180f)
                           * Matrix4x4.CreateTranslation(particle.Position);
                _instances.Add(RaylibSpace.ToRaylibInstance(pose, effect.ColorOf(particle)));
            }
        }
        if (_instances.Count > first) _draws.Add(new PlannedDraw(ParticleMesh, Raylib_cs.Color.White, ParticleGlow, first, _instances.Count - first));
    }

    private void Plan(PrimitiveMesh mesh, EngineMaterial material, int first, int count) =>
        _draws.Add(new PlannedDraw(mesh, RaylibSpace.ToRaylib(material.BaseColor), material.Unlit ? 1f : 0f, first, count));

    private void Draw(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var draw = _draws[i];
            _shader.SetUnlit(draw.Unlit);
            _instances.Draw(_meshes[draw.Mesh], _shader.Shader, draw.Color, draw.First, draw.Count);
        }
    }

    private readonly record struct PlannedDraw(PrimitiveMesh Mesh, Raylib_cs.Color Color, float Unlit, int First, int Count);

    public void Dispose()
    {
        _sky.Dispose();
        _instances.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
