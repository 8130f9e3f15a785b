/*
 * Checks how input that arrives once per frame is handed to fixed steps, which run at their own
 * rate. A frame may run several steps or none, so input must neither repeat in a second step nor
 * get lost before the next one. The tests feed the headless input, run frames, and read what
 * StepLog gathered in its fixed updates. FrameProbe watches the same input from the frame side.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Input;

namespace Drawbridge.Engine.Tests.Input;

public sealed class StepInputTests
{
    [Theory]
    [InlineData(24)]
    [InlineData(60)]
    [InlineData(240)]
    [InlineData(1000)]
    public void Every_frame_sample_and_key_reaches_exactly_one_step_in_order_at_any_frame_rate(int fps)
    {
        // With 60 steps a second, 24 fps runs two or three steps in a frame, while at 1000 fps
        // about 16 frames pass without one.
        var host = new HeadlessHost(frameTime: 1f / fps);
        var log = host.World.CreateObject("Log").AddComponent<StepLog>();
        var input = host.Input;

        // A press, a drag over five places, a release and a key, each in a frame of its own.
        input.Press(new Vector2(0f, 0f));
        host.RunFrame();
        for (var x = 1; x <= 5; x++)
        {
            input.MovePointer(new Vector2(x, 0f));
            host.RunFrame();
        }
        input.Release();
        input.PressKey(Key.R);
        host.RunFrame();
        // One more second of frames lets the steps take in whatever is still waiting, and would
        // expose input delivered twice.
        host.RunFrames(fps);

        // The press at 0, the moves to 1 to 5, and the release, which repeats place 5.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 5f], log.Samples.Select(s => s.Position.X));
        Assert.Equal(1, log.Samples.Count(s => s.Pressed));
        Assert.True(log.Samples[0].Pressed);
        Assert.True(log.Samples[^1].Released);
        Assert.Equal(1, log.KeyPresses);
        // The log was called once for each step, so no step went unseen.
        Assert.Equal(host.World.Time.FixedStepCount, log.Steps);
    }

    [Fact]
    public void A_press_and_release_in_frames_that_run_no_step_reach_the_next_step_both_in_order()
    {
        var host = new HeadlessHost(frameTime: 1f / 240f);
        var log = host.World.CreateObject("Log").AddComponent<StepLog>();
        // Four frames to a step: the step comes in the fourth frame after this.
        host.RunFrames(4);

        host.Input.Press(new Vector2(3f, 4f));
        host.RunFrame();
        host.Input.Release();
        host.RunFrame();
        host.RunFrames(4);

        Assert.Equal([(true, false), (false, true)], log.Samples.Select(s => (s.Pressed, s.Released)));
        // Both samples came in the same step, although they were made in different frames.
        Assert.Single(log.SampleSteps.Distinct());
    }

    [Fact]
    public void A_tap_within_one_frame_is_a_press_then_a_release_and_a_release_then_press_stays_held()
    {
        // Both flags are set, so only the final state tells the order: a pointer that ends up was
        // pressed first, and one that ends down was released first.
        var tap = new PointerSample(Vector2.Zero, IsDown: false, Pressed: true, Released: true, OverUI: false);
        var again = tap with { IsDown = true };

        Assert.False(tap.ReleasedBeforePress);
        Assert.True(again.ReleasedBeforePress);
    }

    [Fact]
    public void Step_input_from_a_script_reaches_that_step_once_and_the_frame_after_sees_it_too()
    {
        var host = new HeadlessHost(frameTime: 1f / 24f);
        var log = host.World.CreateObject("Log").AddComponent<StepLog>();
        var input = host.Input;
        var framePresses = 0;
        // -1 means not pressed yet. The handler runs on every step, and this value keeps it from
        // pressing again.
        var stepsAtPress = -1L;
        host.World.CreateObject("Frames").AddComponent<FrameProbe>().OnPressed = () => framePresses++;
        input.OnFixedStep += () =>
        {
            if (stepsAtPress >= 0 || host.World.Time.FixedStepCount < 5) return;
            stepsAtPress = host.World.Time.FixedStepCount;
            input.StepPress(new Vector2(7f, 7f));
        };

        host.RunFrames(12);

        var pressed = Assert.Single(log.Samples);
        Assert.True(pressed.Pressed);
        // The handler comes before the fixed updates of its step, so the log sees the press in
        // that same step and not one later.
        Assert.Equal(stepsAtPress, log.FirstSampleStep);
        Assert.Equal(1, framePresses);
        // Nothing releases the pointer, so it is still down at the end.
        Assert.True(host.World.Input.Step.IsPointerDown);
    }

    private sealed class StepLog : Component
    {
        public List<PointerSample> Samples { get; } = new();
        public long Steps { get; private set; }
        public List<long> SampleSteps { get; } = new();
        public int KeyPresses { get; private set; }
        public long FirstSampleStep { get; private set; } = -1;
        /// <summary>
        /// Null until the first sample, so that a first resting position does not count as a move.
        /// </summary>
        private Vector2? _seen;

        protected internal override void OnFixedUpdate()
        {
            Steps++;
            var samples = Input.Step.Samples;
            if (samples.Length > 0)
            {
                if (FirstSampleStep < 0 && (samples[0].Pressed || samples[^1].Pressed)) FirstSampleStep = Time.FixedStepCount;
            }
            foreach (var sample in samples)
            {
                // Frames that only repeat a held or resting pointer add nothing to look for.
                if (sample.Pressed || sample.Released || (_seen is { } seen && sample.Position != seen))
                {
                    Samples.Add(sample);
                    SampleSteps.Add(Time.FixedStepCount);
                }
                // Set for skipped samples too, so a move is judged against the sample just before
                // it.
                _seen = sample.Position;
            }
            // Asked once per step, outside the loop, so several samples in one step do not count
            // the key more than once.
            if (Input.Step.IsKeyPressed(Key.R)) KeyPresses++;
        }

    }

    private sealed class FrameProbe : Component
    {
        public Action? OnPressed { get; set; }

        protected internal override void OnUpdate()
        {
            if (Input.PointerPressedThisFrame) OnPressed?.Invoke();
        }
    }
}
