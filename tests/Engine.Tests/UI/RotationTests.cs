using System.Numerics;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

public sealed class RotationTests
{
    // 1080×1920 screen: one screen pixel per reference pixel, the canvas centre at (540, 960).
    private readonly UIFixture _ui = new(1080, 1920);
    private static readonly Vector2 Middle = new(540, 960);

    public static TheoryData<float, float, bool> QuarterTurnHits => new()
    {
        { 0, 180, true },    // the long side now runs up the screen
        { 0, -180, true },
        { 180, 0, false },   // where the unturned bar reached, nothing is left
        { 40, 0, true },     // its thickness now lies across
        { 60, 0, false },
    };

    [Theory]
    [MemberData(nameof(QuarterTurnHits))]
    public void A_quarter_turn_about_z_turns_what_the_pointer_hits(float x, float y, bool hits)
    {
        var bar = _ui.ButtonAt("Bar", Vector2.Zero, new Vector2(400, 100));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Assert.Equal(hits, _ui.World.UI.Raycast(Middle + new Vector2(x, y)) != null);
    }

    [Fact]
    public void Children_turn_with_their_parent_about_its_pivot_and_add_their_own_turn()
    {
        var parent = _ui.Element("Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = _ui.Element("Child", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 20), parent.SceneObject);
        _ui.Panel("Face", Vector2.Zero, new Vector2(100, 20), child.SceneObject);

        // Counter-clockwise as seen: the child on the parent's right edge ends up above the pivot.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertNear(Middle + new Vector2(0, 200), child.ScreenCenter);

        // Another quarter of its own makes the thin child lie flat again.
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.NotNull(_ui.World.UI.Raycast(Middle + new Vector2(45, 200)));
        Assert.Null(_ui.World.UI.Raycast(Middle + new Vector2(0, 245)));
    }

    [Fact]
    public void A_tilt_about_x_foreshortens_the_element_seen_straight_on()
    {
        var card = _ui.ButtonAt("Card", Vector2.Zero, new Vector2(400, 400));

        card.Transform.LocalEulerAngles = new Vector3(60, 0, 0); // half its height is left

        Assert.NotNull(_ui.World.UI.Raycast(Middle + new Vector2(190, 90)));
        Assert.Null(_ui.World.UI.Raycast(Middle + new Vector2(0, 110)));
        var item = _ui.World.UI.DrawItems[0];
        Assert.True(item.IsTurned);
        Assert.Equal(0.5f, item.Turn.M22, 4);

        // Edge on, it covers no more than a line.
        card.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Assert.Null(_ui.World.UI.Raycast(Middle + new Vector2(0, 1)));
    }

    [Fact]
    public void Scaled_parents_keep_a_turn_a_rotation_on_the_screen()
    {
        _ui.World.ScreenSize = new Vector2(540, 960); // canvas scale 0.5
        var bar = _ui.ButtonAt("Bar", Vector2.Zero, new Vector2(400, 100));
        bar.Transform.LocalRotation = Rotations.FromEuler(0, 0, 90);
        _ui.World.UI.Layout();

        var item = _ui.World.UI.DrawItems[0];
        Assert.Equal(new ScreenRect(170, 455, 200, 50), item.Rect);
        Assert.NotNull(_ui.World.UI.Raycast(new Vector2(270, 480 + 95)));
        Assert.Null(_ui.World.UI.Raycast(new Vector2(270 + 95, 480)));
    }

    [Fact]
    public void Unturned_elements_carry_no_turn()
    {
        var parent = _ui.Panel("Parent", Vector2.Zero, new Vector2(300, 300));
        parent.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        _ui.Panel("Child", new Vector2(30, 30), new Vector2(100, 100), parent.SceneObject);

        _ui.World.UI.Layout();

        Assert.All(_ui.World.UI.DrawItems, item => Assert.False(item.IsTurned));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
