/*
 * Times three ways of drawing one static scene and prints the median and p99 frame time of each,
 * with the engine's median as a ratio to the others. Run opens the window, Measure builds the
 * world once and passes each draw action to RunFrames, and the samples end up in
 * Samples.Percentile. PerBoxRenderer reads positions, colours, light and camera from the same
 * world the engine renders, so a change in BuildScene reaches all three modes. The window has to
 * be open before either renderer is created and stay open until both are disposed.
 */
using System.Diagnostics;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Raylib.Rendering;
using Drawbridge.Engine.Rendering;
using Raylib_cs;
using EngineColor = Drawbridge.Engine.Rendering.Color;
using EngineMaterial = Drawbridge.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Bench;

/// <summary>
/// Whole frames of 1,000 lit boxes at 540×960: the engine's renderer (instanced by material)
/// against raylib's own drawing of the same boxes one by one, with a lit model per box and with
/// DrawCube. Needs a display (run under xvfb-run). Vsync is off so frames are not capped.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";
    public string Description => "1,000 lit boxes at 540x960: engine renderer against raylib per-box drawing (needs a display)";

    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Boxes along each edge of the cube: 10 * 10 * 10 = 1,000. The printed texts spell that number
    /// out, so they must change along with this.
    /// </summary>
    private const int Side = 10;
    private const float Spacing = 0.62f;
    private const float BoxSize = 0.45f;
    private const int WarmUpFrames = 30;
    /// <summary>
    /// 15 rounds of 40 frames give 600 samples per mode; the median is then the 300th smallest.
    /// </summary>
    private const int Rounds = 15;
    private const int FramesPerRound = 40;

    /// <summary>
    /// Neither shade nor colDiffuse is declared here, so the text that takes the place of LIGHTING
    /// has to supply both. The cross products of the matrix columns keep normals perpendicular
    /// under uneven scaling but do not keep their length: a scale of 0.45 leaves a unit normal 0.45
    /// * 0.45 = 0.2025 long.
    /// </summary>
    private const string PerModelVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec4 fragColor;
        LIGHTING
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(matModel);
            vec3 normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragColor = shade(colDiffuse, world.xyz, normal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly EngineColor[] Palette =
    {
        EngineColor.FromHex("#FF6F61"), EngineColor.FromHex("#FFC145"), EngineColor.FromHex("#3DC1B3"), EngineColor.FromHex("#8C7AE6"),
    };

    public int Run(string[] args)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, "Drawbridge render bench");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("render bench: no window (run it under xvfb-run).");
            return 1;
        }
        try
        {
            // Measure disposes its renderers before it returns or throws, so their GPU resources
            // are released while the window's context still exists.
            Measure();
        }
        finally
        {
            RL.CloseWindow();
        }
        return 0;
    }

    private static void Measure()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.ScreenSize = new Vector2(Width, Height);
        var camera = BuildScene(world);
        // The world is stepped only this once, after the scene is complete; every timed frame then
        // draws the same unmoving boxes.
        host.RunFrame();

        using var engine = new RaylibSceneRenderer();
        using var perModel = new PerBoxRenderer(world, camera);
        // The engine has to stay first: the allocation count and the ratios below take index 0 as
        // the engine.
        var modes = new (string Name, Action Draw)[]
        {
            ("engine renderer (instanced)", () => engine.Render(world)),
            ("raylib DrawModel per box (lit)", perModel.DrawModels),
            ("raylib DrawCube per box (unlit)", perModel.DrawCubes),
        };
        var samples = new List<double>[modes.Length];
        for (var m = 0; m < modes.Length; m++)
        {
            samples[m] = new List<double>();
            // Null samples leave these frames untimed in the results, so first-use costs stay out
            // of the percentiles.
            RunFrames(modes[m].Draw, WarmUpFrames, null);
        }
        // Rounds interleave the modes so drift in machine load hits them alike.
        for (var round = 0; round < Rounds; round++)
        {
            for (var m = 0; m < modes.Length; m++) RunFrames(modes[m].Draw, FramesPerRound, samples[m]);
        }

        // Counts managed allocations of this thread only. Passing null samples keeps the growth of
        // a sample list out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(modes[0].Draw, FramesPerRound, null);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"1,000 lit boxes at {Width}x{Height}, {Rounds * FramesPerRound} frames each; engine draw calls: {engine.LastDrawCalls}, managed bytes allocated per engine frame: {allocated / (double)FramesPerRound:F1}");
        Console.WriteLine($"{"mode",-34} {"median ms",10} {"p99 ms",9}");
        var engineMedian = Samples.Percentile(samples[0], 0.5);
        for (var m = 0; m < modes.Length; m++)
        {
            Console.WriteLine($"{modes[m].Name,-34} {Samples.Percentile(samples[m], 0.5),10:F2} {Samples.Percentile(samples[m], 0.99),9:F2}");
        }
        // Starts at 1 to skip the engine itself. An engine median of 2 ms against 4 ms prints
        // 0.500.
        for (var m = 1; m < modes.Length; m++)
        {
            Console.WriteLine($"ratio engine / {modes[m].Name}: {engineMedian / Samples.Percentile(samples[m], 0.5):F3} (goal below 1)");
        }
    }

    private static void RunFrames(Action draw, int frames, List<double>? samples)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            draw();
            // EndDrawing flushes what raylib has batched and swaps the buffers, so it belongs
            // inside the timed span; without it DrawCube's deferred work would go partly
            // uncounted.
            RL.EndDrawing();
            samples?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static Camera BuildScene(World world)
    {
        var cameraObject = world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -16f);
        var camera = cameraObject.AddComponent<Camera>();
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(40f, 25f, 0f);

        // One material per palette colour, shared by the boxes, because the engine instances by
        // material; a material for each box would defeat that.
        var materials = new EngineMaterial[Palette.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new EngineMaterial($"Box {i}", Palette[i]);
        var index = 0;
        foreach (var position in BoxPositions())
        {
            var box = world.CreateObject($"Box {index}");
            box.Transform.Position = position;
            box.Transform.LocalScale = new Vector3(BoxSize);
            // The colours cycle through the four materials, 250 boxes each. The increment comes
            // last, so the object's name above uses the same index.
            box.AddComponent<MeshRenderer>().sharedMaterial = materials[index++ % materials.Length];
        }
        return camera;
    }

    private static IEnumerable<Vector3> BoxPositions()
    {
        // Centres the grid on the origin: 9 * 0.62 * 0.5 = 2.79, so box centres run from -2.79 to
        // 2.79 on each axis.
        var offset = (Side - 1) * Spacing * 0.5f;
        for (var x = 0; x < Side; x++)
        {
            for (var y = 0; y < Side; y++)
            {
                for (var z = 0; z < Side; z++) yield return new Vector3(x * Spacing - offset, y * Spacing - offset, z * Spacing - offset);
            }
        }
    }

    /// <summary>The same boxes drawn the way a raylib program would without batching: one call per box.</summary>
    private sealed class PerBoxRenderer : IDisposable
    {
        private readonly World _world;
        private readonly Camera _camera;
        private readonly LitShader _shader = new(PerModelVertexSource);
        private readonly Model _model;

        public PerBoxRenderer(World world, Camera camera)
        {
            _world = world;
            _camera = camera;
            _model = RL.LoadModelFromMesh(RL.GenMeshCube(1f, 1f, 1f));
            // Materials is a native pointer, hence unsafe. The write goes to the model's native
            // memory, which is why it works although the field is readonly.
            unsafe
            {
                _model.Materials[0].Shader = _shader.Shader;
            }
        }

        public void DrawModels()
        {
            Begin();
            // Relies on BuildScene having added a light; a world without one would fail here.
            var light = _world.Rendering.MainLight!;
            _shader.SetLight(RaylibSpace.ToRaylib(light.Direction), RaylibSpace.ToVector3(light.color) * light.intensity,
                RaylibSpace.ToVector3(light.ambientColor), light.rimStrength, RaylibSpace.ToRaylib(_camera.Transform.Position));
            _shader.SetUnlit(0f);
            foreach (var renderer in _world.Rendering.MeshRenderers)
            {
                var colour = RaylibSpace.ToRaylib(renderer.sharedMaterial!.BaseColor);
                // The unit cube is scaled by BoxSize and no rotation is passed, so this matches
                // the engine's picture only while BuildScene leaves the boxes unrotated and at
                // that scale.
                RL.DrawModel(_model, RaylibSpace.ToRaylib(renderer.Transform.Position), BoxSize, colour);
            }
            RL.EndMode3D();
        }

        public void DrawCubes()
        {
            Begin();
            foreach (var renderer in _world.Rendering.MeshRenderers)
            {
                var colour = RaylibSpace.ToRaylib(renderer.sharedMaterial!.BaseColor);
                RL.DrawCube(RaylibSpace.ToRaylib(renderer.Transform.Position), BoxSize, BoxSize, BoxSize, colour);
            }
            RL.EndMode3D();
        }

        // The same background the engine's renderer draws, so both make the same picture.
        private void Begin()
        {
            // Drawn before BeginMode3D, while the 2D projection is active and depth testing is
            // off, so the boxes land on top of it.
            RL.DrawRectangleGradientV(0, 0, Width, Height, RaylibSpace.ToRaylib(_camera.backgroundTop), RaylibSpace.ToRaylib(_camera.backgroundBottom));
            var transform = _camera.Transform;
            // Position and target are placeholders: BeginMode3D is called for its batch flush,
            // depth test and matrix stack, and the matrices it computes are replaced right after.
            // Setting them earlier would let it overwrite them.
            RL.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, _camera.fieldOfView, CameraProjection.Perspective));
            // The cast matters: 540 / 960 is 0.5625, but integer division would give 0.
            Rlgl.SetMatrixProjection(RaylibSpace.Perspective(_camera.fieldOfView, Width / (float)Height, _camera.nearClipPlane, _camera.farClipPlane));
            Rlgl.SetMatrixModelView(RaylibSpace.ToRaylibView(transform.Position, transform.Rotation));
        }

        // Unloading the model unloads its material's shader, which is the lit one.
        public void Dispose() => RL.UnloadModel(_model);
    }
}
