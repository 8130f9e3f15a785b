/*
 * Checks an element animation that scales, fades or moves between two values. Make configures the
 * component on an inactive object and then activates it, which starts a run unless onEnable is
 * off. Tests that switch it off call Animate themselves, so they control the start and can pass a
 * callback. Time advances through the headless host, and the results are read from the transform,
 * the canvas group or the anchored position.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Animations;

namespace Drawbridge.Game.Tests.UI;

public sealed class UIItemAnimationTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_defaults_shrink_the_element_to_nothing_when_shown()
    {
        // Nothing is configured and Animate isn't called, so both the run on activation and the
        // final scale of zero come from the component's defaults.
        var animation = Make(_ => { });

        _host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
    }

    [Fact]
    public void A_delayed_scale_starts_at_once_overshoots_and_settles_with_its_callback()
    {
        // With onEnable off, activation starts nothing, and the values can still be set before the
        // explicit Animate call.
        var animation = Make(a => a.onEnable = false);
        animation.from = Vector3.Zero;
        animation.to = Vector3.One;
        animation.delay = 0.2f;
        // A negative time means the callback has not run yet; the loop below depends on it.
        var completedAt = -1.0;
        animation.Animate(() => completedAt = _host.World.Time.UnscaledTimeSinceStart);

        // No frame has run yet, so Animate itself must apply the starting value instead of waiting
        // for the delay to pass.
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        _host.RunSeconds(0.19f);
        Assert.Equal(Vector3.Zero, animation.Transform.LocalScale);
        var peak = 0f;
        // The frame limit turns a callback that never comes into a failed assertion instead of an
        // endless loop.
        while (completedAt < 0 && _host.World.Time.FrameCount < 120)
        {
            _host.RunFrame();
            peak = MathF.Max(peak, animation.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.02f, $"no overshoot: peak {peak}");
        Assert.Equal(Vector3.One, animation.Transform.LocalScale);
        // The 0.2 second delay leaves about 0.5 seconds for the run itself, with a little room for
        // whole frames.
        Assert.InRange(completedAt, 0.69, 0.72);
    }

    [Fact]
    public void A_new_run_or_hiding_stops_the_old_one_without_its_callback()
    {
        var animation = Make(a => a.onEnable = false);
        animation.from = new Vector3(0.5f);
        animation.to = new Vector3(2f);
        var first = 0;
        animation.Animate(() => first++);
        _host.RunSeconds(0.25f);

        // Starts again while the first run is under way. The scale jumps back to 0.5 at once, and
        // the first run's callback must stay silent.
        animation.Animate();
        Assert.Equal(new Vector3(0.5f), animation.Transform.LocalScale);
        _host.RunSeconds(0.2f);
        animation.SceneObject.SetActive(false);
        var held = animation.Transform.LocalScale;
        _host.RunSeconds(1f);

        Assert.Equal(0, first);
        Assert.Equal(held, animation.Transform.LocalScale);
    }

    [Fact]
    public void Fades_read_the_x_of_their_values_and_move_the_canvas_group()
    {
        // The 9s in y and z are decoys: reading either would push alpha far from the expected 0
        // and 0.8. The canvas group is added here so that it exists before activation starts the
        // fade.
        var animation = Make(a =>
        {
            a.type = UIItemAnimation.UIItemAnimationType.Fade;
            a.from = new Vector3(0f, 9f, 9f);
            a.to = new Vector3(0.8f, 9f, 9f);
            a.SceneObject.AddComponent<CanvasGroup>();
        });
        var group = animation.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);

        _host.RunSeconds(0.6f);

        Assert.Equal(0.8f, group.alpha, 3);
    }

    [Fact]
    public void Showing_again_replays_from_the_start()
    {
        var animation = Make(a =>
        {
            a.type = UIItemAnimation.UIItemAnimationType.Move;
            a.from = new Vector3(0f, -200f, 0f);
            a.to = Vector3.Zero;
        });
        var rect = animation.GetComponent<UIRect>()!;
        _host.RunSeconds(1f);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);

        animation.SceneObject.SetActive(false);
        // No frame runs before the check, so activation itself must put the element back at its
        // starting position.
        animation.SceneObject.SetActive(true);

        Assert.Equal(new Vector2(0f, -200f), rect.anchoredPosition);
    }

    // The component is configured on an inactive object, then shown.
    private UIItemAnimation Make(Action<UIItemAnimation> configure)
    {
        var obj = _host.World.CreateObject("Panel");
        obj.SetActive(false);
        obj.AddComponent<UIRect>();
        var animation = obj.AddComponent<UIItemAnimation>();
        configure(animation);
        // Activation comes last because it may start the run, which needs the configured values.
        obj.SetActive(true);
        return animation;
    }
}
