using System.Globalization;
using System.Numerics;
using Drawbridge.Content;
using Drawbridge.Content.Levels;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>
/// The stress heap (about 200 blocks released at once over level 1) played headless in several
/// fresh processes: whether every process has every body in the same place, and an overlap query over
/// the whole level returns the same colliders in the same order, on every sampled frame. A heap is
/// chaotic, so anything the physics takes from the process (memory addresses, hash seeds, threads)
/// shows here within a second.
/// </summary>
public sealed class RepeatBench : IBench
{
    private const string ChildOption = "--child";
    private const int Processes = 3;
    private const int Frames = 600;
    private const int SampleEvery = 25;
    private const ulong HashStart = 14695981039346656037UL;

    public string Name => "repeat";
    public string Description => $"the stress heap on level 1 headless in {Processes} fresh processes: the first frame at which their bodies differ, if any";

    public int Run(string[] args)
    {
        if (args.Contains(ChildOption)) return RunChild();
        var runs = Enumerable.Range(0, Processes).Select(_ => BenchProcess.Run("repeat", ChildOption).Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToList();
        for (var line = 0; line < runs[0].Length; line++)
        {
            if (runs.All(run => line < run.Length && run[line] == runs[0][line])) continue;
            Console.WriteLine($"repeat: {Processes} processes differ from frame {runs[0][line].Split(' ')[0]} on (sampled every {SampleEvery} frames)");
            return 1;
        }
        Console.WriteLine($"repeat: {Processes} processes, {Frames} frames of the heap, every body in the same place and the same overlap answer on every sampled frame");
        return 0;
    }

    // One line per sampled frame: the frame, a hash of every body's pose in the order the bodies were made
    // (Jitter's own list reorders as islands sleep and wake) and a hash of the overlap query's answer.
    private static int RunChild()
    {
        GameContent.Prepare();
        var store = new MemoryKeyValueStore();
        store.SetInt(StoredKeys.CurrentLevel, 1);
        var host = new HeadlessHost(store);
        var runner = new ScriptRunner(InputScriptParser.Parse($"click StartButton\nwait {Frames / 60 + 1}", "repeat"), host.World, host.Input, new LevelTileLocator());
        GameContent.Install(host.World);
        var dropped = false;
        for (var frame = 1; frame <= Frames; frame++)
        {
            runner.Step();
            host.RunFrame();
            if (!dropped && LevelManager.Instance is { IsGameOn: true } && host.World.FindObjectOfType<PlayerDrawer>() is { } drawer) dropped = PlayBench.DropBlocks(drawer);
            if (frame % SampleEvery == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {PoseHash(host.World.Physics.Simulation):x16} {OverlapHash(host.World.Physics):x16}"));
        }
        return dropped ? 0 : 1;
    }

    private static ulong PoseHash(Jitter2.World simulation)
    {
        var hash = HashStart;
        foreach (var body in simulation.RigidBodies.OrderBy(b => b.RigidBodyId))
        {
            var position = body.Position;
            var orientation = body.Orientation;
            foreach (var value in (ReadOnlySpan<float>)[position.X, position.Y, position.Z, orientation.X, orientation.Y, orientation.Z, orientation.W])
                hash = Mix(hash, (uint)BitConverter.SingleToInt32Bits(value));
        }
        return hash;
    }

    private static ulong OverlapHash(PhysicsWorld physics)
    {
        var hash = HashStart;
        foreach (var collider in physics.OverlapSphere(Vector3.Zero, 1000f)) hash = Mix(hash, (uint)collider.Id);
        return hash;
    }

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
