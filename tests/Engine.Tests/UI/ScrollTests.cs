/*
 * Drives a ten-row scroll list with taps, wheel turns, drags and ScrollToShow calls on a headless
 * 540×960 screen, where a reference pixel is half a screen pixel. xUnit makes a new instance for
 * each test, so the constructor builds a fresh list standing at offset 0. Input goes in through
 * the host and a frame runs before the tests read the offset, the recorded clicks or the draw
 * items.
 */
using System.Numerics;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

public sealed class ScrollTests
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 WindowSize = new(400, 300);
    private const int Rows = 10;
    private const float RowHeight = 100f;

    private readonly UIFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly List<Button> _rows = [];
    private readonly List<int> _clicked = [];

    public ScrollTests()
    {
        var window = _ui.Element("Window", new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.SceneObject.AddComponent<Image>();
        window.SceneObject.AddComponent<RectMask>();
        _scroll = window.SceneObject.AddComponent<ScrollRect>();
        _scroll.wheelStep = RowHeight;
        // 1000 reference pixels of content in a 300-pixel window let the offset run from 0 to 700.
        var content = _ui.Element("Content", Top, Vector2.Zero, new Vector2(WindowSize.X, Rows * RowHeight), window.SceneObject);
        content.pivot = Top;
        _scroll.content = content;
        for (var i = 0; i < Rows; i++)
        {
            // Row i covers 100·i + 5 to 100·i + 95 below the content's top, which leaves a
            // 10-pixel gap between rows.
            var row = _ui.Element($"Row{i}", Top, new Vector2(0, -RowHeight / 2 - i * RowHeight), new Vector2(WindowSize.X, RowHeight - 10), content.SceneObject);
            row.SceneObject.AddComponent<Image>();
            var button = row.SceneObject.AddComponent<Button>();
            // The lambdas would share the loop's single i and record 10 for any row, so each one
            // captures its own copy.
            var index = i;
            button.OnClick += () => _clicked.Add(index);
            _rows.Add(button);
        }
        _ui.Host.RunFrame();
    }

    // The centre of row i on the screen as the list now stands.
    private Vector2 RowCentre(int i) => _rows[i].GetComponent<UIRect>()!.ScreenRect.Center;

    [Fact]
    public void Rows_outside_the_window_are_neither_hit_nor_drawn_outside_it()
    {
        _ui.Tap(RowCentre(1));
        // Row 5's centre is 550 below the list's top, past the window's 300 but still on the
        // screen.
        _ui.Tap(RowCentre(5));

        Assert.Equal([1], _clicked);
        var window = _scroll.GetComponent<UIRect>()!.ScreenRect;
        var hidden = _ui.World.UI.DrawItems.Single(item => item.Graphic.SceneObject.Name == "Row5");
        Assert.Equal(window, hidden.Clip);
        Assert.Null(_ui.World.UI.DrawItems.Single(item => item.Graphic.SceneObject.Name == "Window").Clip);
    }

    /// <summary>
    /// -50 notches ask for 5000 and stop at 1000 - 300 = 700; 3 notches ask for -300 and stop at 0.
    /// </summary>
    [Theory]
    [InlineData(-2f, 200f)] // down two notches
    [InlineData(-50f, 700f)] // never past the last row
    [InlineData(3f, 0f)] // never above the first
    public void The_wheel_over_the_window_scrolls_a_row_a_notch_within_the_list(float notches, float offset)
    {
        _ui.Host.Input.MovePointer(_ui.Screen(Vector2.Zero));
        _ui.Host.Input.TurnWheel(notches);
        _ui.Host.RunFrame();

        Assert.Equal(offset, _scroll.Offset, 3);
    }

    [Fact]
    public void The_wheel_elsewhere_scrolls_nothing()
    {
        _ui.Host.Input.MovePointer(_ui.Screen(new Vector2(0, 400)));
        _ui.Host.Input.TurnWheel(-2f);
        _ui.Host.RunFrame();

        Assert.Equal(0f, _scroll.Offset);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_pointer_and_presses_no_row()
    {
        var start = RowCentre(1);
        _ui.Host.Input.Press(start);
        _ui.Host.RunFrame();
        for (var step = 1; step <= 5; step++)
        {
            // The window's top edge is 75 screen pixels above the start, so the steps at 80 and
            // 100 are outside it and still count.
            _ui.Host.Input.MovePointer(start + new Vector2(0, 20 * step));
            _ui.Host.RunFrame();
        }
        _ui.Host.Input.Release();
        _ui.Host.RunFrame();

        Assert.Empty(_clicked);
        // 100 screen pixels up at half scale.
        Assert.Equal(200f, _scroll.Offset, 3);
    }

    [Fact]
    public void Showing_a_row_scrolls_the_least_that_brings_it_whole_into_the_window()
    {
        // Row 4 ends at 495, and 495 - 300 = 195.
        _scroll.ScrollToShow(_rows[4].GetComponent<UIRect>()!);
        Assert.Equal(195f, _scroll.Offset, 3);

        // The window now shows 195 to 495, and row 3 (305 to 395) is already whole inside it.
        _scroll.ScrollToShow(_rows[3].GetComponent<UIRect>()!);
        Assert.Equal(195f, _scroll.Offset, 3);

        _scroll.ScrollToShow(_rows[0].GetComponent<UIRect>()!);
        Assert.Equal(5f, _scroll.Offset, 3);
    }
}
