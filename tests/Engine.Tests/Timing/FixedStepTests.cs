/*
 * Checks that work done on the fixed step comes out alike at different frame rates, using a
 * headless host whose frame lengths the tests choose. A private walker component moves itself in
 * OnFixedUpdate and starts a sequence that waits on the fixed clock; the tests run frames and then
 * read its counters. One step lasts 1/60 s, so the frame time a test passes decides how many steps
 * fall into a frame.
 */
using System.Collections;
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Timing;

namespace Drawbridge.Engine.Tests.Timing;

public sealed class FixedStepTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(0)]
    public void Fixed_updates_and_fixed_waits_come_out_the_same_at_any_frame_rate(int fps)
    {
        // 1f / 0 would be infinity, so the uneven case gives the host its default and the loop
        // passes its own lengths.
        var host = new HeadlessHost(frameTime: fps == 0 ? HeadlessHost.DefaultFrameTime : 1f / fps);
        var walker = host.World.CreateObject("Walker").AddComponent<FixedWalker>();
        var random = new Random(7);

        // fps 0: uneven frames of 2 to 50 ms.
        while (host.World.Time.UnscaledTimeSinceStart < 1.0 - 1e-6)
        {
            host.RunFrame(fps == 0 ? 0.002f + 0.048f * random.NextSingle() : host.FrameTime);
        }

        Assert.InRange(walker.Steps, 59, 60);
        // It walked 1/60 of its speed per step, and its flag, raised in one step, held through the next five and dropped before the sixth (0.1 s).
        Assert.Equal(walker.Steps * 2f / 60f, walker.SimulatedX, 1e-4f);
        Assert.Equal(5, walker.HeldFor);
    }

    [Fact]
    public void An_object_moved_on_the_fixed_step_is_drawn_between_steps_and_a_move_by_frame_code_sticks()
    {
        var host = new HeadlessHost(frameTime: 1f / 240f);
        var walker = host.World.CreateObject("Walker").AddComponent<FixedWalker>();
        walker.SceneObject.AddComponent<FixedStepInterpolation>();
        host.RunFrames(24);
        var drawn = new List<float>();

        for (var i = 0; i < 8; i++)
        {
            host.RunFrame();
            drawn.Add(walker.Transform.Position.X);
            // At 240 frames a second a step spans four frames. The drawn position may trail the
            // simulated one by up to one step, 2/60 of a unit, and must not run ahead of it.
            Assert.InRange(walker.SimulatedX - walker.Transform.Position.X, 0f, 2f / 60f + 1e-5f);
        }

        Assert.True(drawn.Zip(drawn.Skip(1)).All(pair => pair.Second > pair.First), $"not smooth: {string.Join(", ", drawn)}");
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(8);
        // Eight frames hold two steps, about 0.07 units. Had interpolation overwritten the move, X
        // would be back near 0.27.
        Assert.InRange(walker.Transform.Position.X, 10f, 10.2f);
    }

    [Fact]
    public void The_end_of_each_fixed_step_is_announced_after_the_step_and_counted_in_a_frame_of_several()
    {
        var host = new HeadlessHost();
        var walker = host.World.CreateObject("Walker").AddComponent<FixedWalker>();
        var ended = new List<(long Count, int Steps)>();
        host.World.Time.OnFixedStepEnded += () => ended.Add((host.World.Time.FixedStepCount, walker.Steps));

        // The extra 0.1 ms keeps rounding from pushing the fourth step into a later frame.
        host.RunFrame(4f / 60f + 1e-4f);

        Assert.Equal([(1L, 1), (2L, 2), (3L, 3), (4L, 4)], ended);
    }

    /// <summary>Walks 2 units a second on the fixed step; raises a flag in its tenth step and drops it 0.1 s later on the fixed clock.</summary>
    private sealed class FixedWalker : Component
    {
        private static readonly WaitFixedSeconds Hold = new(0.1f);
        private int _raisedAt = -1;

        public int Steps { get; private set; }
        public int HeldFor { get; private set; }
        public float SimulatedX { get; private set; }

        protected internal override void OnFixedUpdate()
        {
            Steps++;
            Transform.Position += new Vector3(2f * Time.DeltaTime, 0f, 0f);
            SimulatedX = Transform.Position.X;
            if (Steps == 10) StartSequence(Raise());
        }

        private IEnumerator Raise()
        {
            _raisedAt = Steps;
            yield return Hold;
            // Resumes in step 16 before OnFixedUpdate counts it, so 15 - 10 = 5.
            HeldFor = Steps - _raisedAt;
        }
    }
}
