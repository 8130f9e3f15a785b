/*
 * Checks how sequences, iterator routines started on a component, wait, resume, nest, stop and
 * fail. Tests start a routine on a Runner and step the host frame by frame; the routine writes
 * notes into the Runner's Steps, which are then compared with the expected order. The host comes
 * from Hosts.Exact, and the wait tests rely on its frame length, since they count frames to the
 * exact one.
 */
using System.Collections;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Sequences;

public sealed class SequenceTests
{
    private readonly HeadlessHost _host = Hosts.Exact();
    private World World => _host.World;

    private sealed class Runner : Component
    {
        public List<string> Steps { get; } = new();
    }

    private Runner MakeRunner() => World.CreateObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Notes "begin" before the wait, so a test can tell a routine that never started from one
    /// still waiting. The wait is a plain object because a sequence may yield different kinds, null
    /// among them.
    /// </summary>
    private static IEnumerator WaitThenNote(List<string> steps, object wait, string note)
    {
        steps.Add("begin");
        yield return wait;
        steps.Add(note);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_inside_start_and_resumes_after_the_updates()
    {
        var runner = MakeRunner();
        var recorder = runner.SceneObject.AddComponent<Recorder>();
        _host.RunFrame();

        runner.StartSequence(Note());
        // No frame has run since StartSequence, so the part up to the first yield must have run
        // inside the call.
        Assert.Equal(new[] { "first" }, runner.Steps);
        _host.RunFrame();

        // The recorder had one update before the start and gets its second in this frame. Reading
        // 2 shows that the sequence resumes after the updates; resuming before them would note 1.
        Assert.Equal(new[] { "first", "after update 2" }, runner.Steps);

        IEnumerator Note()
        {
            runner.Steps.Add("first");
            yield return null;
            runner.Steps.Add($"after update {recorder.Updates}");
        }
    }

    /// <summary>
    /// The rows fit a frame of 1/64 s: 16 frames make 0.25 s and 15 fall short. At half speed it
    /// takes 32 frames, at scale 0 a scaled wait never ends, and an unscaled one still takes 16.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 16, true)]
    [InlineData(1f, false, 15, false)]
    [InlineData(0f, false, 1000, false)]
    [InlineData(0f, true, 16, true)]
    [InlineData(0.5f, false, 31, false)]
    [InlineData(0.5f, false, 32, true)]
    [InlineData(0f, true, 15, false)]
    public void Waits_count_scaled_or_unscaled_time(float timeScale, bool unscaled, int frames, bool resumed)
    {
        var runner = MakeRunner();
        World.Time.TimeScale = timeScale;
        object wait = unscaled ? new WaitUnscaledSeconds(0.25f) : new WaitSeconds(0.25f);

        runner.StartSequence(WaitThenNote(runner.Steps, wait, "resumed"));
        _host.RunFrames(frames);

        Assert.Equal(resumed, runner.Steps.Contains("resumed"));
    }

    [Fact]
    public void Nested_routines_and_sequences_run_to_their_end_before_the_outer_goes_on()
    {
        var runner = MakeRunner();
        var steps = runner.Steps;

        var outer = runner.StartSequence(Outer());
        _host.RunUntil(() => !outer.IsRunning, 200);

        Assert.Equal(new[] { "outer", "inner", "inner waited", "inner done", "other done", "outer done" }, steps);

        IEnumerator Outer()
        {
            steps.Add("outer");
            // Yielding a bare iterator runs it as part of this sequence, whereas the yield of a
            // started sequence below waits for one that runs by itself. Both must hold the outer
            // one back.
            yield return Inner();
            steps.Add("inner done");
            yield return runner.StartSequence(Other());
            steps.Add("outer done");
        }

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitSeconds(0.25f);
            steps.Add("inner waited");
        }

        IEnumerator Other()
        {
            yield return null;
            yield return null;
            steps.Add("other done");
        }
    }

    [Fact]
    public void WaitUntil_resumes_the_frame_after_its_condition_holds()
    {
        var runner = MakeRunner();
        var open = false;
        // The lambda captures the variable and not its value, so setting open later is seen by the
        // waiting sequence.
        runner.StartSequence(WaitThenNote(runner.Steps, new WaitUntil(() => open), "opened"));
        _host.RunFrames(5);
        Assert.DoesNotContain("opened", runner.Steps);

        open = true;
        _host.RunFrame();
        Assert.Contains("opened", runner.Steps);
    }

    /// <summary>
    /// The ways to end a sequence from outside; the test expects the same outcome from each, apart
    /// from one tick of leeway for DestroyObject.
    /// </summary>
    public enum Stopper
    {
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        StopAll,
        StopOne,
    }

    [Theory]
    [InlineData(Stopper.DeactivateObject)]
    [InlineData(Stopper.DeactivateParent)]
    [InlineData(Stopper.DestroyObject)]
    [InlineData(Stopper.StopAll)]
    [InlineData(Stopper.StopOne)]
    public void A_sequence_ends_where_it_stands_when_stopped_deactivated_or_destroyed(Stopper stopper)
    {
        var parent = World.CreateObject("parent");
        var child = parent.CreateChild("child");
        var runner = child.AddComponent<Runner>();
        var finished = 0;
        var sequence = runner.StartSequence(Ticker(runner.Steps));
        // Counts the endings: a sequence cut short must still report that it finished, and just
        // once.
        sequence.OnFinished += _ => finished++;
        _host.RunFrames(2);

        switch (stopper)
        {
            case Stopper.DeactivateObject: child.SetActive(false); break;
            case Stopper.DeactivateParent: parent.SetActive(false); break;
            case Stopper.DestroyObject: child.Destroy(); break;
            case Stopper.StopAll: runner.StopAllSequences(); break;
            case Stopper.StopOne: runner.StopSequence(sequence); break;
        }
        var ticksAtStop = runner.Steps.Count;
        _host.RunFrames(5);
        // Switching the objects back on must not revive the sequence. A revived one would add
        // ticks in the five frames that follow.
        if (stopper is Stopper.DeactivateObject or Stopper.DeactivateParent) child.SetActive(true);
        if (stopper is Stopper.DeactivateParent) parent.SetActive(true);
        _host.RunFrames(5);

        Assert.False(sequence.IsRunning);
        Assert.Equal(1, finished);
        // A destroyed object may tick once more after Destroy is called; the other ways must stop
        // it at once. A sequence left running would add about ten ticks.
        Assert.True(runner.Steps.Count <= ticksAtStop + (stopper == Stopper.DestroyObject ? 1 : 0));

        static IEnumerator Ticker(List<string> steps)
        {
            while (true)
            {
                steps.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopping_one_components_sequences_leaves_the_others_running()
    {
        var a = MakeRunner();
        // Both runners sit on the same object, so this shows that stopping goes by component and
        // not by object.
        var b = a.SceneObject.AddComponent<Runner>();
        var first = a.StartSequence(Forever());
        var second = b.StartSequence(Forever());

        a.StopAllSequences();
        _host.RunFrame();

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ends_without_harming_others()
    {
        var runner = MakeRunner();
        // The healthy sequence still has most of its 0.25 s to wait when the other one throws in
        // the first frame. Twenty frames are enough for it to finish, as it needs 16.
        var healthy = runner.StartSequence(WaitThenNote(runner.Steps, new WaitSeconds(0.25f), "healthy"));
        var faulty = runner.StartSequence(Faulty());

        _host.RunFrames(20);

        Assert.False(faulty.IsRunning);
        Assert.False(healthy.IsRunning);
        Assert.Contains("healthy", runner.Steps);
        Assert.True(_host.LogCapture.Contains("sequence fault"));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("sequence fault");
        }
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_never_runs()
    {
        var runner = MakeRunner();
        runner.SceneObject.SetActive(false);

        // The null wait is never reached: on an inactive object not even the first step runs, so
        // "begin" is missing as well.
        var sequence = runner.StartSequence(WaitThenNote(runner.Steps, null!, "never"));

        Assert.False(sequence.IsRunning);
        Assert.Empty(runner.Steps);
    }
}
