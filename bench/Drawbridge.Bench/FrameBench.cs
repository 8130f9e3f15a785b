using System.Diagnostics;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Bench;

/// <summary>
/// Whole frames of the engine loop on the headless host: many objects, each with a component
/// that updates every frame and a looping tween; every other object also starts a short punch
/// whenever its last one has ended, so pooled tweens are reused all the time. Reports time and
/// managed allocation per frame over the steady state, after a warm-up.
/// </summary>
public sealed class FrameBench : IBench
{
    private const int Objects = 1_000;
    private const int WarmUpFrames = 200;
    private const int MeasuredFrames = 1_000;

    public string Name => "frame";
    public string Description => $"{Objects} objects with an update and a looping tween (half also re-punching), {MeasuredFrames} frames: ms and bytes per frame";

    public int Run(string[] args)
    {
        var host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var obj = host.World.CreateObject($"bobber {i}");
            obj.Transform.LocalPosition = new Vector3(i % 40, i / 40, 0);
            obj.AddComponent<Spinner>().speed = 30f + i % 7;
            if (i % 2 == 0) obj.AddComponent<Pulser>().duration = 0.2f + i % 5 * 0.05f;
            obj.Transform.TweenLocalPosition(obj.Transform.LocalPosition + Vector3.UnitY, 0.5f + i % 5 * 0.1f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }

        host.RunFrames(WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var collectionsBefore = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.RunFrames(MeasuredFrames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;

        Console.WriteLine($"frame: {Objects} objects, {host.World.Tweens.RunningCount} tweens, {MeasuredFrames} frames after {WarmUpFrames} warm-up");
        Console.WriteLine($"  time per frame:      {elapsed.TotalMilliseconds / MeasuredFrames:0.000} ms");
        Console.WriteLine($"  allocated per frame: {bytes / (double)MeasuredFrames:0.##} bytes ({bytes} in all, {collections} gen-0 collections)");
        return 0;
    }

    private sealed class Spinner : Component
    {
        public float speed;

        protected internal override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * (MathF.PI / 180f)));
    }

    private sealed class Pulser : Component
    {
        public float duration;

        private TweenHandle _punch;

        protected internal override void OnUpdate()
        {
            if (_punch.IsActive) return;
            _punch = Transform.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), duration, vibrato: 4).Handle;
        }
    }
}
