/*
 * Runs ParticleEffect components in a HeadlessHost and checks how a burst is timed, moves, changes
 * its look and ends. Tests build their own host and call Effect, which sets up one object with
 * known settings and lets a callback change them before a frame has run. They then step the world
 * with RunFrame or RunSeconds and read the state of the effect and of the world's rendering lists.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// The callback runs last, so a test can override the defaults, and before the first frame, so
    /// a setting such as playOnStart is in place by the time the world steps.
    /// </summary>
    private static ParticleEffect Effect(HeadlessHost host, Action<ParticleEffect>? setUp = null)
    {
        var obj = host.World.CreateObject("Burst");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.seed = 7;
        effect.count = 30;
        effect.lifetime = 1f;
        effect.variation = 0.2f;
        setUp?.Invoke(effect);
        return effect;
    }

    [Fact]
    public void A_burst_plays_on_start_lives_its_lifetime_and_reports_when_done()
    {
        var host = new HeadlessHost();
        var effect = Effect(host);
        var finished = 0;
        effect.OnFinished += _ => finished++;

        host.RunFrame();
        Assert.True(effect.IsPlaying);
        Assert.Equal(30, effect.AliveCount);
        Assert.Contains(effect, host.World.Rendering.ParticleEffects.ToArray());

        // The checks fall about 0.75 s and 1.25 s after the first frame, on either side of the 1 s
        // lifetime with room for the 0.2 variation.
        host.RunSeconds(0.75f);
        Assert.True(effect.IsPlaying);
        host.RunSeconds(0.5f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(1, finished);
        Assert.False(effect.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Particles_fly_out_in_the_cone_and_fall_under_gravity()
    {
        var host = new HeadlessHost();
        var effect = Effect(host, e =>
        {
            e.spread = 20f;
            e.speed = 5f;
            e.gravity = 10f;
        });
        host.RunFrame();

        foreach (var p in effect.Particles)
        {
            // The dot product of two unit vectors is the cosine of the angle between them, here
            // turned into degrees away from straight up. A velocity of (1, 1, 0) would give 45 and
            // fail.
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.5f);
        }
        var risingBefore = effect.Particles[0].Velocity.Y;
        host.RunSeconds(0.5f);
        // Gravity of 10 over half a second takes about 5 off the upward speed; asking for 4 leaves
        // room for frame steps.
        Assert.True(effect.Particles[0].Velocity.Y < risingBefore - 4f);
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end_over_life()
    {
        var host = new HeadlessHost();
        var effect = Effect(host, e =>
        {
            e.variation = 0f;
            e.startSize = 1f;
            e.endSize = 0f;
            e.startColor = Color.White;
            e.endColor = Color.Black;
        });
        host.RunFrame();
        host.RunSeconds(0.5f);

        var particle = effect.Particles[0];
        // Going from 1 down to 0 in a straight line makes the size 1 minus the progress, so 0.5 at
        // half life.
        Assert.Equal(1f - particle.Progress, effect.SizeOf(particle), 4);
        Assert.InRange(particle.Progress, 0.45f, 0.6f);
        Assert.Equal(1f - particle.Progress, effect.ColorOf(particle).R, 4);
    }

    [Fact]
    public void Stand_still_at_time_scale_zero()
    {
        var host = new HeadlessHost();
        var effect = Effect(host);
        host.RunFrame();
        var before = effect.Particles[0].Position;

        host.World.Time.TimeScale = 0f;
        // Three seconds is three times the lifetime, so particles that aged by unscaled time would
        // be gone.
        host.RunSeconds(3f);

        Assert.Equal(30, effect.AliveCount);
        Assert.Equal(before, effect.Particles[0].Position);
    }

    [Fact]
    public void Destroy_when_done_removes_the_object_after_the_burst()
    {
        var host = new HeadlessHost();
        var effect = Effect(host, e => e.destroyWhenDone = true);

        host.RunSeconds(1.5f);

        Assert.True(effect.SceneObject.IsDestroyed);
        Assert.True(host.World.Rendering.ParticleEffects.IsEmpty);
    }

    [Fact]
    public void Play_adds_a_burst_and_reuses_room_without_playing_on_start_when_told_not_to()
    {
        var host = new HeadlessHost();
        var effect = Effect(host, e => e.playOnStart = false);
        host.RunFrame();
        Assert.False(effect.IsPlaying);

        // No frame runs between the two calls, so 30 + 30 = 60 shows that the second burst joins
        // the first instead of replacing it.
        effect.Play();
        effect.Play();
        Assert.Equal(60, effect.AliveCount);
        effect.Stop();
        Assert.False(effect.IsPlaying);
    }
}
