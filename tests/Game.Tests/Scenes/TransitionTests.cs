/*
 * Runs the cover animations alone, without a scene loader, and records what they write frame by
 * frame. `Build` makes a live transition in a headless host with a fixed frame time, and `Record`
 * plays one fade and samples a value after each frame. The plain version fades the opacity of the
 * group; the scaler shows the cover at once and grows or shrinks an image. Because the steps are
 * exact binary fractions, the lists are compared without tolerance.
 */
using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Scenes;

namespace Drawbridge.Game.Tests.Scenes;

public sealed class TransitionTests
{
    // 1/16 s frames and a 0.25 s fade give the quarter steps exactly.
    private const float FrameTime = 1f / 16f;

    [Fact]
    public void The_plain_fade_writes_its_steps_one_frame_each_and_ends_exact()
    {
        var (host, transition, group) = Build<SceneLoaderAnimation>();
        transition.fadeDuration = 0.25f;
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));

        var cover = Record(host, transition, transition.FadeIn(), () => group.alpha);
        // The first step is taken as the sequence starts, so the list opens at 0.25 and not 0.
        // Each frame adds (1/16) / 0.25 = 0.25; the loop overshoots to 1.25, and a last write sets
        // exactly 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1f }, cover);
        Assert.True(group.interactable && group.blocksRaycasts);

        var uncover = Record(host, transition, transition.FadeOut(), () => group.alpha);
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, -0.25f, 0f }, uncover);
        Assert.False(group.interactable || group.blocksRaycasts);
    }

    [Fact]
    public void The_scaler_shows_the_cover_at_once_grows_the_image_and_shrinks_it_to_nothing()
    {
        var (host, transition, group) = Build<SceneLoaderAnimationScaler>();
        transition.fadeInDuration = 0.25f;
        transition.fadeOutDuration = 0.25f;

        var opacity = new List<float>();
        // Opacity is sampled together with the scale, which shows that the cover is opaque from
        // the first step and does not fade in.
        var cover = Record(host, transition, transition.FadeIn(), () =>
        {
            opacity.Add(group.alpha);
            return transition.image!.Transform.LocalScale.X;
        });
        // Full size is 2, so a quarter of the fade adds 0.5. Unlike the plain fade, the scale
        // holds at 2 instead of overshooting.
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f, 2f, 2f }, cover);
        Assert.All(opacity, a => Assert.Equal(1f, a));

        var uncover = Record(host, transition, transition.FadeOut(), () => transition.image!.Transform.LocalScale.X);
        Assert.Equal(new[] { 1.5f, 1f, 0.5f, 0f, 0f, 0f }, uncover);
        Assert.Equal((0f, false), (group.alpha, group.blocksRaycasts));

        // The next cover grows from nothing again.
        Assert.Equal(0.5f, Record(host, transition, transition.FadeIn(), () => transition.image!.Transform.LocalScale.X)[0]);
    }

    [Fact]
    public void With_the_game_stood_still_the_transitions_still_run()
    {
        var (host, transition, group) = Build<SceneLoaderAnimation>();
        // A paused game has a time scale of 0. Fades counting scaled time would make no progress,
        // and recording would run to its limit of 100 values.
        host.World.Time.TimeScale = 0f;

        var cover = Record(host, transition, transition.FadeIn(), () => group.alpha);
        Record(host, transition, transition.FadeOut(), () => group.alpha);

        Assert.InRange(cover.Count, 8, 10); // 0.5 s of unscaled 1/16 s frames
        Assert.False(group.blocksRaycasts);
    }

    // The value after the sequence starts, then after each frame until it has ended.
    private static List<float> Record(HeadlessHost host, Component owner, IEnumerator routine, Func<float> value)
    {
        var sequence = owner.StartSequence(routine);
        var values = new List<float> { value() };
        // The limit ends the recording of a sequence that does not finish, so a test fails on its
        // values instead of hanging.
        while (sequence.IsRunning && values.Count < 100)
        {
            host.RunFrame();
            values.Add(value());
        }
        return values;
    }

    /// <summary>
    /// References are wired on a template first, so the transition is complete when it goes live.
    /// Callers must use the group of the instantiated copy, because that is the one its fades write
    /// to. The single frame lets start-up finish before the first sample.
    /// </summary>
    private static (HeadlessHost, T, CanvasGroup) Build<T>() where T : SceneLoaderAnimation, new()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        var obj = host.World.CreateTemplate("Loader");
        var cover = obj.CreateChild("Cover");
        var group = cover.AddComponent<CanvasGroup>();
        var transition = obj.AddComponent<T>();
        transition.canvasGroup = group;
        if (transition is SceneLoaderAnimationScaler scaler) scaler.image = cover.CreateChild("Grow").AddComponent<UIRect>();
        var live = host.World.Instantiate(transition);
        host.RunFrame();
        return (host, live, live.canvasGroup!);
    }
}
