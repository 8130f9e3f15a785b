/*
 * Opens the level editor on the largest draft it takes and checks, on a tall, a wide and a square
 * screen, that its buttons stay usable. The rig runs the game headless, and the test compares the
 * screen rectangles of the active buttons with the screen, the map and one another. The screen
 * size is set before the editor opens, and the layout pass must come before a rectangle is read.
 */
using System.Numerics;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Tests.Editing;

public sealed class EditorLayoutTests
{
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1280, 720 }, { 400, 400 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_control_of_the_editor_is_on_the_screen_and_none_lies_over_the_map_or_another(int width, int height)
    {
        using var rig = new EditorRig();
        rig.World.ScreenSize = new Vector2(width, height);
        rig.OpenInEditor(LevelDraft.Empty(LevelDraft.MaxWidth, LevelDraft.MaxHeight).WithTitle("Wide"));
        rig.World.UI.Layout();

        // The grid view is left out, because it would be found lying over the map, which is its
        // own rectangle.
        var buttons = rig.Editor.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.GetComponent<EditorGridView>() == null)
            .Select(b => (b.SceneObject.Name, Rect: b.GetComponent<UIRect>()!.ScreenRect)).ToList();
        var map = rig.World.FindObjectOfType<EditorGridView>()!.GetComponent<UIRect>()!.ScreenRect;
        var screen = new ScreenRect(0, 0, width, height);

        Assert.True(buttons.Count >= 30, "the palette and the tools are there");
        foreach (var (name, rect) in buttons)
        {
            // The intersection equals the button's rectangle only when the button lies wholly on
            // the screen.
            Assert.True(screen.Intersect(rect) == rect, $"{name} at {rect} leaves the {width}x{height} screen");
            Assert.True(Area(map.Intersect(rect)) < 1f, $"{name} at {rect} lies over the map at {map}");
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                // A button nested in another is allowed, so a pair is skipped when either
                // rectangle holds the other whole.
                var inside = buttons[j].Rect.Intersect(buttons[i].Rect) == buttons[j].Rect || buttons[i].Rect.Intersect(buttons[j].Rect) == buttons[i].Rect;
                if (inside) continue;
                Assert.True(Area(buttons[i].Rect.Intersect(buttons[j].Rect)) < 1f, $"{buttons[i].Name} and {buttons[j].Name} overlap at {width}x{height}");
            }
        }
        // At 400x400 the map must be wider than 180 and higher than 100.
        Assert.True(map.Width > width * 0.45f && map.Height > height * 0.25f, $"the map takes a fair share of the screen: {map}");
    }

    private static float Area(ScreenRect rect) => rect.Width * rect.Height;
}
