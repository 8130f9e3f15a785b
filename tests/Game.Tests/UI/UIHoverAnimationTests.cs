/*
 * Checks a hover wobble by sampling the element's rotation frame by frame on a headless host. The
 * constructor builds the element and its animation, which starts without any call from the tests.
 * One test measures the wobble while game time stands still; the other disables the component,
 * checks that the rotation is held, and enables it again. Both rely on Wobble, which collects the
 * largest turns from a given centre.
 */
using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Animations;

namespace Drawbridge.Game.Tests.UI;

public sealed class UIHoverAnimationTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a stopped clock or a running
    /// tween doesn't leak from one test into the other.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly UIHoverAnimation _hover;
    private readonly UIRect _rect;

    public UIHoverAnimationTests()
    {
        var obj = _host.World.CreateObject("PlayButton");
        _rect = obj.AddComponent<UIRect>();
        _hover = obj.AddComponent<UIHoverAnimation>();
        _hover.strength = new Vector2(6f, 3f);
    }

    [Fact]
    public void The_wobble_runs_endlessly_about_x_and_y_within_its_strength_even_while_the_game_is_paused()
    {
        // With scaled time stopped, a wobble driven by that clock would stay at zero and miss the
        // lower bounds below.
        _host.World.Time.TimeScale = 0f;

        var (largestX, largestY) = Wobble(seconds: 3f, about: Vector3.Zero);

        Assert.InRange(largestX, 1f, 6.01f);
        Assert.InRange(largestY, 0.5f, 3.01f);
        Assert.True(_host.World.Tweens.IsTweening(_rect), "still shaking after six cycles");
    }

    [Fact]
    public void Hiding_keeps_the_rotation_it_had_and_showing_again_wobbles_about_that_rotation()
    {
        _host.RunSeconds(0.6f);
        var held = _rect.Transform.LocalEulerAngles;
        Assert.NotEqual(Vector3.Zero, held);

        _hover.Enabled = false;
        _host.RunSeconds(0.5f);
        Assert.Equal(held, _rect.Transform.LocalEulerAngles);
        Assert.False(_host.World.Tweens.IsTweening(_rect));

        _hover.Enabled = true;
        // The centre is the held rotation rather than zero, so the bounds show that the wobble
        // resumed around the place where it stopped.
        var (largestX, largestY) = Wobble(seconds: 1f, about: held);
        Assert.InRange(largestX, 0.5f, 6.01f);
        Assert.InRange(largestY, 0.2f, 3.01f);
    }

    // The largest turns about x and y, away from a rotation, over some seconds; about z there must be none.
    private (float X, float Y) Wobble(float seconds, Vector3 about)
    {
        var (x, y) = (0f, 0f);
        // Takes a frame as a sixtieth of a second, so 3 seconds give 180 samples.
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            _host.RunFrame();
            var angles = _rect.Transform.LocalEulerAngles;
            x = MathF.Max(x, Away(angles.X, about.X));
            y = MathF.Max(y, Away(angles.Y, about.Y));
            Assert.True(Away(angles.Z, about.Z) < 0.01f, $"turned about z: {angles}");
        }
        return (x, y);
    }

    /// <summary>
    /// Gives the shorter way round between two angles. For 359 and 1 the shifted difference is 538,
    /// which wraps to 178 and ends as 2, where a plain subtraction would report 358.
    /// </summary>
    private static float Away(float degrees, float from) => MathF.Abs(Rotations.WrapDegrees(degrees - from + 180f) - 180f);
}
