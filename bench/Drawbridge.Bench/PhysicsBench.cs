/*
 * Measures what the engine layer adds to the physics beneath it by building one pile of boxes
 * twice, through engine objects and directly in Jitter2. Run warms both paths, alternates timed
 * rounds and compares the medians. BoxPosition gives both worlds the same starting layout, and
 * their mean resting heights are printed to show that the piles ended alike. A separate walker
 * scene then measures allocation per frame for movement and queries.
 */
using System.Diagnostics;
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using MassInertiaUpdateMode = Jitter2.Dynamics.MassInertiaUpdateMode;
using MotionType = Jitter2.Dynamics.MotionType;

namespace Drawbridge.Bench;

/// <summary>
/// 300 boxes dropped in a loose pile onto a ground slab, simulated once through the engine (a
/// headless world: colliders, rigid bodies, pose sync, triggers, the whole frame) and once through
/// bare Jitter2 with the same bodies and settings. Prints ms per fixed step for each and their
/// ratio; rounds alternate so both see the same machine state.
/// </summary>
public sealed class PhysicsBench : IBench
{
    public string Name => "physics";
    public string Description => "300 boxes onto ground: engine layer against bare Jitter2";

    private const int Columns = 10;
    private const int Rows = 10;
    private const int Layers = 3;
    /// <summary>
    /// 600 steps of 1/60 s make 10 s of simulated time, of which the last 5 s count as settled.
    /// </summary>
    private const int Steps = 600;
    private const int Rounds = 7;
    private const float StepTime = 1f / 60f;

    public int Run(string[] args)
    {
        // A first argument that is missing, not a number or not positive falls back to the
        // default.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var requested) && requested > 0 ? requested : Rounds;
        Console.WriteLine($"Physics: {Columns * Rows * Layers} boxes falling onto ground, {Steps} steps of {StepTime * 1000:F2} ms, {rounds} rounds");
        // These two results are thrown away: the pass gets first-use costs such as JIT compilation
        // out of the way before round 1.
        RunEngine();
        RunBare();

        var engine = new List<double>();
        var bare = new List<double>();
        long allocated = 0;
        double engineHeight = 0, bareHeight = 0;
        for (var round = 0; round < rounds; round++)
        {
            var (engineMs, engineBytes, height) = RunEngine();
            var (bareMs, plainHeight) = RunBare();
            engineHeight = height;
            bareHeight = plainHeight;
            engine.Add(engineMs);
            bare.Add(bareMs);
            // Allocation keeps the worst round, so a single round that allocates still shows,
            // while the heights come from the last round.
            allocated = Math.Max(allocated, engineBytes);
            Console.WriteLine($"  round {round + 1}: engine {engineMs:F4} ms/step, bare Jitter2 {bareMs:F4} ms/step");
        }

        var engineMedian = Median(engine);
        var bareMedian = Median(bare);
        // This divides the two medians rather than averaging per-round ratios, so one disturbed
        // round has little pull. For example, 1.10 ms against 1.00 ms gives 1.10 and meets the
        // goal.
        var ratio = engineMedian / bareMedian;
        Console.WriteLine($"engine layer : {engineMedian:F4} ms/step (median)");
        Console.WriteLine($"bare Jitter2 : {bareMedian:F4} ms/step (median)");
        Console.WriteLine($"ratio        : {ratio:F3} (goal <= 1.15) {(ratio <= 1.15 ? "met" : "MISSED")}");
        Console.WriteLine($"engine allocations in the settled second half: {allocated} bytes");
        Console.WriteLine($"mean resting height of the boxes: engine {engineHeight:F3}, bare {bareHeight:F3} (the same pile)");
        Console.WriteLine($"a walking mover with a character's probes: {WalkerBytesPerFrame()} bytes allocated per frame");
        return 0;
    }

    /// <summary>A mover walking over a row of boxes, probing like a character each frame, with a trigger following it.</summary>
    private static double WalkerBytesPerFrame()
    {
        var host = new HeadlessHost(frameTime: StepTime);
        var world = host.World;
        var ground = world.CreateObject("Ground");
        // A slab 1 high centred at -0.5 has its top face at y = 0, the level the other heights are
        // measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 4);
        for (var i = 0; i < 40; i++)
        {
            var box = world.CreateObject("Box");
            box.Transform.Position = new Vector3(i * 3, 0.5f, 0);
            box.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 1);
            box.AddComponent<RigidBody>();
        }
        var walker = world.CreateObject("Walker");
        var mover = walker.AddComponent<CharacterMover>();
        mover.center = new Vector3(0, 1, 0);
        var zone = world.CreateObject("Zone").AddComponent<SphereCollider>();
        zone.isTrigger = true;
        // One buffer serves every frame, so the benchmark adds no array of its own to the count.
        var results = new Collider[8];
        var physics = world.Physics;

        void Frame()
        {
            host.RunFrame();
            // The position is read before Move, so the queries and the trigger use the place where
            // the frame began and the zone trails the walker by one move.
            var feet = walker.Transform.Position;
            physics.OverlapSphere(feet, 0.2f, results);
            physics.SphereCast(feet + new Vector3(0.8f, 0.5f, 0), 0.2f, -Vector3.UnitY, out _, 1.5f);
            physics.Raycast(feet + new Vector3(0, 0.05f, 0), Vector3.UnitX, out _, 0.5f, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
            mover.Move(new Vector3(0.03f, -0.05f, 0));
            zone.Transform.Position = feet;
        }

        // The warm-up keeps first-use allocations out of the figure. All 720 frames together ask
        // for 720 * 0.03 = 21.6 units along x, well within the ground, which ends at x = 100.
        for (var i = 0; i < 120; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        for (var i = 0; i < frames; i++) Frame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        physics.Dispose();
        return (double)bytes / frames;
    }

    /// <summary>
    /// Splits the index into layer, row and column, with the column running fastest. Index 237 is
    /// layer 2, row 3, column 7, which lands at (3.34, 7.2, -1.86). Indices must stay below Columns
    /// * Rows * Layers to keep to the intended layers.
    /// </summary>
    private static Vector3 BoxPosition(int index)
    {
        var layer = index / (Columns * Rows);
        var row = index / Columns % Rows;
        var column = index % Columns;
        // A small stagger per layer makes the pile topple instead of stacking perfectly.
        var stagger = layer * 0.37f;
        // Steps of 1.3 sideways and 1.6 upwards leave gaps between boxes of size 1, so none
        // overlap at the start.
        return new Vector3((column - Columns / 2f) * 1.3f + stagger, 4f + layer * 1.6f, (row - Rows / 2f) * 1.3f + stagger);
    }

    /// <summary>Milliseconds per step through whole engine frames, bytes allocated while the pile settles, and the pile's mean height.</summary>
    private static (double MsPerStep, long Bytes, double MeanHeight) RunEngine()
    {
        // The frame time equals the bare world's step time, so the two loops advance by the same
        // amount per iteration.
        var host = new HeadlessHost(frameTime: StepTime);
        var world = host.World;
        var boxes = new List<RigidBody>();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        for (var i = 0; i < Columns * Rows * Layers; i++)
        {
            var box = world.CreateObject("Box");
            box.Transform.Position = BoxPosition(i);
            box.AddComponent<BoxCollider>();
            boxes.Add(box.AddComponent<RigidBody>());
        }
        // The first frame, with its set-up work, stays off the clock; RunBare takes a matching
        // untimed step, so both piles have the same age when measured.
        host.RunFrame();

        var clock = Stopwatch.StartNew();
        long bytes = 0;
        for (var i = 0; i < Steps; i++)
        {
            // The counter is read at step 300 and subtracted after the loop, which leaves only the
            // second half's allocations. Time, in contrast, covers all the steps.
            if (i == Steps / 2) bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
        }
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var height = 0.0;
        // Heights are read before the physics is disposed below.
        foreach (var box in boxes) height += box.Position.Y;
        world.Physics.Dispose();
        return (clock.Elapsed.TotalMilliseconds / Steps, bytes, height / boxes.Count);
    }

    /// <summary>Milliseconds per step of a Jitter2 world built like the engine builds it, and the pile's mean height.</summary>
    private static (double MsPerStep, double MeanHeight) RunBare()
    {
        // The same work as the engine: its solver passes and solving order.
        using var world = PhysicsWorld.NewSimulation();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60, 1, 60), MassInertiaUpdateMode.Preserve);
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var boxes = new List<Jitter2.Dynamics.RigidBody>();
        // Turns a damping rate of 0.05 per second into the share of spin lost in one step, about
        // 0.00083. One minus this share equals 1 / (1 + 0.05 * StepTime).
        var angularDamping = 0.05f * StepTime / (1f + 0.05f * StepTime);
        for (var i = 0; i < Columns * Rows * Layers; i++)
        {
            var body = world.CreateRigidBody();
            var p = BoxPosition(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.MotionType = MotionType.Dynamic;
            body.Damping = (0f, angularDamping);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            // The shape was added with Preserve, which leaves the mass alone, so mass and inertia
            // are set here, after the shape that the inertia is worked out from.
            body.SetMassInertia(1f);
            boxes.Add(body);
        }
        world.Step(StepTime, multiThread: false);

        var clock = Stopwatch.StartNew();
        // Stepping stays on the calling thread, so the time is not spread over worker threads.
        for (var i = 0; i < Steps; i++) world.Step(StepTime, multiThread: false);
        clock.Stop();
        var height = 0.0;
        foreach (var box in boxes) height += box.Position.Y;
        return (clock.Elapsed.TotalMilliseconds / Steps, height / boxes.Count);
    }

    /// <summary>
    /// Sorts the caller's list in place, so round order is lost, and needs at least one value.
    /// Seven values give the one at index 3; 1, 2, 4, 9 give (2 + 4) / 2 = 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }
}
