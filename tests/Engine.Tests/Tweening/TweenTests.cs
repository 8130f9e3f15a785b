/*
 * Checks the timing, looping, killing and end values of tweens by running a known number of frames
 * and comparing the target with a value worked out by hand. Frames last 1/64 s, so the usual 0.25
 * s tween takes exactly 16 frames and stands at its middle after 8. Most of the float cases go
 * through one helper that makes a linear tween on a small box and logs what the setter writes; the
 * rest tween transforms, including punches and shakes. A tween first moves in the frame after it
 * was made, and the frame counts below build on that.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.Tests.Support;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each starts with its own
    /// world, no running tweens and a frame count of zero.
    /// </summary>
    private readonly HeadlessHost _host = Hosts.Exact();
    private World World => _host.World;
    private TweenRunner Tweens => World.Tweens;

    private sealed class Box
    {
        public float Value { get; set; }
        /// <summary>
        /// Filled by the setter in Linear alone. A test that assigns Value directly leaves no
        /// entry, so an empty list means the tween has not written yet.
        /// </summary>
        public List<float> Writes { get; } = new();
    }

    /// <summary>
    /// The box is passed as the target and not captured, which is what lets Kill and IsTweening
    /// find the tween by its box. With the linear ease the value after n of N frames is start +
    /// (end - start) * n / N.
    /// </summary>
    private Tween<float> Linear(Box box, float end, float duration) =>
        Tweens.To(box, static b => b.Value, static (b, v) => { b.Value = v; b.Writes.Add(v); }, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_moves_from_the_next_frame_on_and_ends_exactly_on_its_value_in_the_frame_its_time_is_up()
    {
        var box = new Box { Value = 2f };
        var completedAtFrame = -1L;
        Linear(box, 10f, 0.25f).OnComplete(() => completedAtFrame = World.Time.FrameCount);

        _host.RunFrames(8);
        // Half of 16 frames: 2 + (10 - 2) * 8 / 16 = 6.
        Assert.Equal(6f, box.Value, 1e-4);
        _host.RunFrames(7);
        Assert.True(box.Value < 10f);
        Assert.Equal(-1L, completedAtFrame);
        _host.RunFrame();

        // Compared without a tolerance: the last write must be the end value itself, not a sum of
        // steps that comes close to it.
        Assert.Equal(10f, box.Value);
        Assert.Equal(16L, completedAtFrame);
        _host.RunFrames(3);
        // One write per frame of the duration: none when the tween is made, and none in the three
        // frames after it completed.
        Assert.Equal(16, box.Writes.Count);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_made_during_an_update_first_moves_in_the_next_frame()
    {
        var box = new Box();
        var maker = World.CreateObject("maker").AddComponent<Recorder>();
        maker.onUpdate = self =>
        {
            // Clears the hook first so that only one tween is made; otherwise the second frame
            // would add another on the same box.
            self.onUpdate = null;
            Linear(box, 1f, 0.25f);
        };

        _host.RunFrame();
        Assert.Empty(box.Writes);
        _host.RunFrame();
        // One frame of sixteen has passed: 1 / 16 = 0.0625.
        Assert.Equal(0.0625f, box.Value, 1e-5);
    }

    [Fact]
    public void Without_a_start_value_the_tween_starts_from_the_value_at_the_end_of_its_delay()
    {
        var box = new Box { Value = 1f };
        Linear(box, 5f, 0.25f).SetDelay(0.125f);

        _host.RunFrames(7);
        // Seven of the eight delay frames have passed, so this direct change still comes before
        // the start value is read.
        box.Value = 3f;
        Assert.Empty(box.Writes);
        _host.RunFrames(9);

        // Eight frames of movement from 3: 3 + (5 - 3) * 8 / 16 = 4. A start value read when the
        // tween was made would give 1 + 4 * 8 / 16 = 3.
        Assert.Equal(4f, box.Value, 1e-4);
    }

    [Fact]
    public void A_start_value_is_applied_at_once_and_held_through_the_delay()
    {
        var box = new Box { Value = 1f };
        var tween = Linear(box, 5f, 0.25f).SetDelay(0.25f).From(3f);

        Assert.Equal(3f, box.Value);
        // Frame 15 is the last full frame inside the 16-frame delay. The box already holds the
        // start value there, yet the tween does not count as playing.
        _host.RunFrames(15);
        Assert.Equal(3f, box.Value);
        Assert.False(tween.IsPlaying);
        _host.RunFrames(9);
        // 24 frames less 16 of delay leave 8 of movement, halfway from 3 to 5.
        Assert.Equal(4f, box.Value, 1e-4);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// Each entry in the middles array stands for one cycle and must match the loop count. The
    /// middle is 0.5 in both directions, so these cases pin the cycle length and the final value:
    /// two yoyo cycles end back at 0, three end at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 0.5f }, 0f)]
    [InlineData(LoopType.Restart, 1, new[] { 0.5f }, 1f)]
    public void Loops_run_their_cycles_and_end_on_the_value_of_the_last_cycle(LoopType type, int loops, float[] middles, float final)
    {
        var box = new Box();
        var completed = 0;
        Linear(box, 1f, 0.25f).SetLoops(loops, type).OnComplete(() => completed++);

        foreach (var middle in middles)
        {
            _host.RunFrames(8);
            Assert.Equal(middle, box.Value, 1e-4);
            _host.RunFrames(8);
        }

        Assert.Equal(final, box.Value);
        Assert.Equal(1, completed);
        // Running past the end shows that completion is reported once for the whole tween, not
        // again later.
        _host.RunFrames(20);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_and_yoyo_cycles_head_different_ways()
    {
        var restart = new Box();
        var yoyo = new Box();
        Linear(restart, 1f, 0.25f).SetLoops(2);
        Linear(yoyo, 1f, 0.25f).SetLoops(2, LoopType.Yoyo);

        // Four frames into the second cycle: the restarted tween has climbed again to 4 / 16,
        // while the yoyo has come down to 1 - 4 / 16. SetLoops without a type restarts.
        _host.RunFrames(20);

        Assert.Equal(0.25f, restart.Value, 1e-4);
        Assert.Equal(0.75f, yoyo.Value, 1e-4);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        var box = new Box();
        var completed = false;
        var tween = Linear(box, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 30 seconds, or 120 cycles of 16 frames.
        _host.RunFrames(64 * 30);

        Assert.False(completed);
        Assert.True(tween.IsActive);
        Assert.InRange(box.Value, 0f, 1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Under_time_scale_zero_scaled_tweens_stand_still_and_unscaled_ones_run(bool unscaled, bool moves)
    {
        var box = new Box();
        var tween = Linear(box, 1f, 0.25f).SetUnscaled(unscaled);
        World.Time.TimeScale = 0f;

        // Twice the duration, so the unscaled tween has time to finish and become inactive while
        // the scaled one still waits at its start.
        _host.RunFrames(32);

        Assert.Equal(moves ? 1f : 0f, box.Value);
        Assert.Equal(!moves, tween.IsActive);
    }

    [Fact]
    public void TimeScale_stretches_scaled_tweens()
    {
        var box = new Box();
        Linear(box, 1f, 0.25f);
        World.Time.TimeScale = 0.5f;

        // Sixteen frames at half speed count as eight, so the tween is at its middle.
        _host.RunFrames(16);

        Assert.Equal(0.5f, box.Value, 1e-4);
    }

    [Fact]
    public void Killing_by_target_stops_its_tweens_where_they_stand_without_completing_and_spares_others()
    {
        var box = new Box();
        var other = new Box();
        var completed = new List<string>();
        Linear(box, 1f, 0.25f).OnComplete(() => completed.Add("box"));
        // A second tween on the same box with a longer duration, so that Kill has to find more
        // than one and its count of 2 means something.
        Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, 0.5f).OnComplete(() => completed.Add("box 2"));
        Linear(other, 1f, 0.25f).OnComplete(() => completed.Add("other"));
        _host.RunFrames(8);

        Assert.Equal(2, Tweens.Kill(box));
        // Two tweens with different eases and durations write this value, so it is read here
        // instead of being worked out.
        var stoppedAt = box.Value;
        // Longer than the 32 frames of the longest tween: a tween that survived the kill would
        // have moved the box or completed by now.
        _host.RunFrames(40);

        Assert.Equal(stoppedAt, box.Value);
        Assert.Equal(new[] { "other" }, completed);
        Assert.False(Tweens.IsTweening(box));
        Assert.Equal(0, Tweens.Kill(box));
    }

    [Fact]
    public void A_handle_outlives_its_tween_without_reaching_the_next_use_of_the_pooled_object()
    {
        var box = new Box();
        var first = Linear(box, 1f, 0.25f);
        var handle = first.Handle;
        // One frame beyond the duration, so the tween has finished and its object can be handed
        // out again.
        _host.RunFrames(17);
        Assert.False(handle.IsActive);

        var second = Linear(box, 2f, 0.25f);
        // A precondition of the check below: unless the pool returns the same object, a stale
        // handle could not reach the new tween anyway.
        Assert.Same(first, second);
        // The handle belongs to the finished use, so this must do nothing, and the second tween
        // goes on to reach 2.
        handle.Kill();
        _host.RunFrames(16);

        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_without_completing()
    {
        var obj = World.CreateObject("obj");
        var completed = false;
        obj.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.25f).OnComplete(() => completed = true);
        _host.RunFrames(4);

        obj.Destroy();
        // The tween had 12 frames left, so these 20 would have completed it if destroying its
        // object had not ended it.
        _host.RunFrames(20);

        Assert.False(completed);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_on_an_inactive_object_keeps_running()
    {
        var obj = World.CreateObject("obj");
        obj.Transform.TweenScale(Vector3.Zero, 0.25f);
        obj.SetActive(false);

        _host.RunFrames(16);

        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void A_faulty_setter_ends_only_its_own_tween_and_is_logged()
    {
        var box = new Box();
        var faulty = Tweens.To(box, static b => b.Value, static (_, _) => throw new InvalidOperationException("bad setter"), 1f, 0.25f);
        Linear(box, 1f, 0.25f);

        _host.RunFrames(16);

        Assert.False(faulty.IsActive);
        Assert.Equal(1f, box.Value);
        // Exactly one entry over 16 frames shows that the tween is dropped at its first exception
        // and not tried again in the next frame.
        Assert.Equal(1, _host.LogCapture.Count("bad setter", LogLevel.Error));
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame()
    {
        var box = new Box();
        var chainedAt = -1L;
        Linear(box, 1f, 0.25f).OnComplete(() =>
            Linear(box, 0f, 0.25f).OnComplete(() => chainedAt = World.Time.FrameCount));

        _host.RunFrames(40);

        Assert.Equal(0f, box.Value);
        // The first tween completes in frame 16 and the chained one first moves in frame 17, so
        // its sixteenth frame is 32. Moving already in the frame of the callback would give 31.
        Assert.Equal(32L, chainedAt);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_in_the_first_frame()
    {
        var box = new Box();
        var done = false;
        // Endless cycles without length would never pass any time, so here a zero duration wins
        // over the loop count and the tween completes.
        Linear(box, 7f, 0f).SetLoops(-1).OnComplete(() => done = true);

        _host.RunFrame();

        Assert.Equal(7f, box.Value);
        Assert.True(done);
    }

    /// <summary>
    /// The end angle counts as a direction, not as a number to run towards: 350 to 10 goes 20
    /// degrees up through 0, and -180 is the same as 180, so 90 to -180 goes up through 135. From 0
    /// to 180 both ways are equally long, and the case expects the one through 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, -180f, 135f)]
    [InlineData(270f, 0f, 315f)]
    [InlineData(0f, 180f, 90f)]
    public void Rotation_tweens_turn_the_shortest_way(float fromY, float toY, float middleY)
    {
        var t = World.CreateObject("turner").Transform;
        t.TweenRotation(new Vector3(0, toY, 0), 0.25f).SetEase(Ease.Linear).From(new Vector3(0, fromY, 0));

        _host.RunFrames(8);
        // Compared as an angle difference, because 359.99 and 0 are almost the same direction but
        // far apart as numbers.
        Assert.InRange(Rotations.DeltaAngle(middleY, t.EulerAngles.Y), -0.05f, 0.05f);
        _host.RunFrames(8);
        Assert.InRange(Rotations.DeltaAngle(toY, t.EulerAngles.Y), -0.01f, 0.01f);
    }

    [Fact]
    public void A_win_turn_faces_the_viewer_within_its_duration()
    {
        var t = World.CreateObject("character").Transform;
        t.Rotation = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);

        t.TweenRotation(new Vector3(0, -180, 0), 0.25f);
        _host.RunFrames(16);

        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), t.Forward) < 1e-4f);
    }

    [Fact]
    public void Quaternion_tweens_slerp_to_their_end()
    {
        var t = World.CreateObject("q").Transform;
        var end = Rotations.FromEuler(0, 90, 0);
        Tweens.To(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, end, 0.25f).SetEase(Ease.Linear);

        _host.RunFrames(8);
        Assert.InRange(t.LocalEulerAngles.Y, 44.9f, 45.1f);
        _host.RunFrames(8);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(end, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void An_appearing_block_overshoots_and_settles_on_its_full_scale()
    {
        var t = World.CreateObject("block").Transform;
        t.LocalScale = new Vector3(2, 2, 2);
        var peak = 0f;

        t.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).From(new Vector3(0.2f));
        // From applies the small scale before any frame runs, so the old scale of 2 is not shown.
        Assert.Equal(new Vector3(0.2f), t.LocalScale);
        for (var i = 0; i < 16; i++)
        {
            _host.RunFrame();
            peak = MathF.Max(peak, t.LocalScale.X);
        }

        Assert.True(peak > 1.02f, $"peak {peak}");
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_swings_out_by_its_vector_and_ends_exactly_where_it_started(float elasticity, bool swingsPastStart)
    {
        var t = World.CreateObject("slot").Transform;
        var start = new Vector3(1, 1, 1);
        t.LocalScale = start;
        var max = float.MinValue;
        var min = float.MaxValue;

        t.PunchScale(new Vector3(0.5f, 0, 0), 0.5f, vibrato: 4, elasticity: elasticity);
        for (var i = 0; i < 32; i++)
        {
            _host.RunFrame();
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
            Assert.Equal(1f, t.LocalScale.Y);
        }

        // The swing aims at 1 + 0.5, but frames sample the curve and may miss its very top, hence
        // the lower bound of 1.35.
        Assert.InRange(max, 1.35f, 1.5f);
        // Full elasticity carries the scale below its start on the way back; with none it returns
        // without passing it by more than 0.05.
        Assert.Equal(swingsPastStart, min < 0.95f);
        Assert.True(min >= 0.5f);
        Assert.Equal(start, t.LocalScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_leaves_idle_axes_alone_and_ends_each_cycle_on_its_start()
    {
        var t = World.CreateObject("panel").Transform;
        var start = new Vector3(0, 0, 30);
        t.LocalEulerAngles = start;
        var strength = new Vector3(2, 2, 0);

        var tween = t.ShakeLocalRotation(strength, 0.5f, vibrato: 2, randomness: 90f).SetLoops(-1);
        var moved = 0f;
        for (var frame = 1; frame <= 32 * 4; frame++)
        {
            _host.RunFrame();
            // Measured as wrapped differences, since an angle slightly below zero may read back as
            // nearly 360.
            var offset = new Vector3(
                Rotations.DeltaAngle(start.X, t.LocalEulerAngles.X),
                Rotations.DeltaAngle(start.Y, t.LocalEulerAngles.Y),
                Rotations.DeltaAngle(start.Z, t.LocalEulerAngles.Z));
            Assert.InRange(MathF.Abs(offset.X), 0f, 2.01f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 2.01f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 0.01f);
            moved = MathF.Max(moved, offset.Length());
            // A cycle is 0.5 s, or 32 frames. Each must return to the start, or the error would
            // add up over an endless shake.
            if (frame % 32 == 0) Assert.True(offset.Length() < 0.01f, $"cycle end at frame {frame} is off by {offset}");
        }

        // Guards the limits above, which a shake that never moved would also meet.
        Assert.True(moved > 1f, $"the shake hardly moved ({moved})");
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_shake_without_randomness_swings_along_one_line_and_its_fade_shrinks_it()
    {
        var t = World.CreateObject("camera").Transform;
        var offsets = new List<Vector3>();

        t.ShakeLocalPosition(new Vector3(1, 1, 0), 1f, vibrato: 4, randomness: 0f, fadeOut: true);
        for (var i = 0; i < 64; i++)
        {
            _host.RunFrame();
            offsets.Add(t.LocalPosition);
        }

        // The largest offset gives the most reliable direction; normalizing one near zero would
        // give noise or NaN. The cross product with this unit vector is then the distance of a
        // point from the line.
        var line = Vector3.Normalize(offsets.MaxBy(o => o.Length()));
        Assert.All(offsets, o => Assert.True(Vector3.Cross(line, o).Length() < 1e-3f, $"{o} is off the line {line}"));
        // Compares peaks of the first 24 and the last 20 of 64 frames, since single frames may
        // fall where the swing passes through zero.
        var early = offsets.Take(24).Max(o => o.Length());
        var late = offsets.Skip(44).Max(o => o.Length());
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Shakes_follow_the_worlds_seed()
    {
        static List<Vector3> Run(int seed)
        {
            // A host per run, so that no random state carries over, with the seed set before the
            // shake is made. The 16 recorded frames are half of the shake, well before it settles
            // back on its start.
            var host = Hosts.Exact();
            host.World.Random.SetSeed(seed);
            var t = host.World.CreateObject("camera").Transform;
            t.ShakeLocalPosition(new Vector3(1, 1, 1), 0.5f);
            var path = new List<Vector3>();
            for (var i = 0; i < 16; i++)
            {
                host.RunFrame();
                path.Add(t.LocalPosition);
            }
            return path;
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }
}
