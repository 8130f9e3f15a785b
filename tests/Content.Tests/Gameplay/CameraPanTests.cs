/*
 * Drives the level camera through the harness's pointer and checks the target it sets and how it
 * moves there. A press needs a frame of its own before the pointer moves, so that the drag has a
 * starting point. The target jumps at once within the clamp, while the camera's own position
 * follows over later frames. Tile coordinates count columns from the left and rows from the
 * bottom, both from 0.
 */
using System.Numerics;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.Tests.Gameplay;

public sealed class CameraPanTests
{
    private static readonly string[] Board =
    [
        "=.=.......=.=",
        "=>=...#...=<=",
        "===.......===",
        ".............",
        "=============",
    ];

    [Fact]
    public void The_camera_stays_put_until_dragged()
    {
        var level = LevelHarness.FromMap(clampMin: -2f, clampMax: 2f, map: Board);
        var start = level.Camera.Transform.Position;

        level.Host.RunFrames(30);

        Assert.Equal(start, level.Camera.Transform.Position);
    }

    /// <summary>A clamp authored the wrong way round still holds, between its smaller and its larger bound.</summary>
    [Theory]
    [InlineData(-2f, 2f, -400f, 2f)]
    [InlineData(-2f, 2f, 400f, -2f)]
    [InlineData(2f, -2f, -400f, 2f)]
    [InlineData(2f, -2f, 400f, -2f)]
    public void A_drag_pans_the_target_against_the_pointer_and_stops_at_the_clamp(float clampMin, float clampMax, float pointerTravel, float clampedX)
    {
        var level = LevelHarness.FromMap(clampMin: -2f, clampMax: 2f, map: Board);
        var camera = level.Camera;
        // Level files refuse an inverted clamp; the component is given one directly.
        camera.clamp = new Vector2(clampMin, clampMax);
        var start = camera.Transform.Position;
        var input = level.Host.Input;
        // Tile 6,1 is an empty cell away from the single # at 6,3, so the press pans instead of
        // drawing.
        var pressAt = level.Screen(6, 1);

        input.Press(pressAt);
        level.Host.RunFrame();
        input.MovePointer(pressAt + new Vector2(pointerTravel, 50f));
        level.Host.RunFrame();

        // Pointer travel of -400 pushes the target right to 2 and 400 pushes it left to -2. The 50
        // pixels upwards change nothing, because the pan is horizontal only.
        Assert.Equal(new Vector3(clampedX, start.Y, -10f), camera.TargetPosition);
    }

    [Fact]
    public void The_camera_glides_a_tenth_of_a_second_times_the_frame_towards_its_target_and_follows_the_pointer()
    {
        // A clamp of 5 each way leaves room for the one-unit drag, so the bounds do not distort
        // the numbers.
        var level = LevelHarness.FromMap(clampMin: -5f, clampMax: 5f, map: Board);
        var camera = level.Camera;
        var input = level.Host.Input;
        var pressAt = level.Screen(6, 1);
        input.Press(pressAt);
        level.Host.RunFrame();
        var before = camera.Transform.Position;

        input.MovePointer(level.Screen(5, 1));
        level.Host.RunFrame();

        // Moving the pointer one tile left drags the scene with it: the camera's target is one unit right.
        Assert.Equal(before.X + 1f, camera.TargetPosition.X, 2);
        // The camera covers ten times the frame time of the remaining distance. With a frame of
        // 1/60 s that is one sixth, and after 90 more frames practically nothing remains.
        var factor = level.Host.FrameTime * 10f;
        Assert.Equal(before.X + (camera.TargetPosition.X - before.X) * factor, camera.Transform.Position.X, 4);
        level.Host.RunFrames(90);
        Assert.Equal(camera.TargetPosition.X, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void A_press_over_the_interface_starts_no_pan()
    {
        var level = LevelHarness.FromMap(clampMin: -2f, clampMax: 2f, map: Board);
        var input = level.Host.Input;
        var canvas = level.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Panel");
        // The stretched image covers the screen, so it lies over tile 6,1, where the same press
        // starts a pan in the other tests.
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<Image>();

        input.Press(level.Screen(6, 1));
        level.Host.RunFrame();

        Assert.False(level.Camera.IsDragging);
    }
}
