/*
 * Checks how UI rectangles, canvas scale and the draw list are worked out for a given window size.
 * Tests build elements through a fixture and compare with numbers in screen pixels, whose y runs
 * upwards from the bottom edge. Element sizes and offsets are given in reference pixels and
 * multiplied by the canvas scale, which is 0.5 for the fixture's default window and 1 at 1080 by
 * 1920. Rectangles are read straight after a change, while the draw list is read after a call to
 * Layout.
 */
using System.Numerics;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The expected scales equal the smaller of two ratios: the smaller window side over 1080, and
    /// the height over 1440. For 1280 by 720 these are 0.667 and 0.5, so the height decides; for
    /// 270 by 960 they are 0.25 and 0.667, so the width does.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.75f)]  // landscape: the canvas is 1440 high and widens; a whole-reference fit would give 0.5625
    [InlineData(1280, 720, 0.5f)]
    [InlineData(400, 400, 0.2778f)]  // square: 1440 by 1440
    [InlineData(1080, 2400, 1f)]     // tall phone: the width holds 1080, the canvas heightens
    [InlineData(270, 960, 0.25f)]
    public void Canvas_scale_holds_the_smaller_reference_side_on_the_smaller_window_side_and_keeps_room_for_portrait_menus(float width, float height, float expected)
    {
        var ui = new UIFixture(width, height);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        var size = ui.Canvas.Size;
        // The canvas size is the window divided by the scale, so the smaller ratio is what keeps
        // both minimums. The margin of 0.01 absorbs rounding.
        Assert.True(MathF.Min(size.X, size.Y) >= 1080f - 0.01f && size.Y >= 1440f - 0.01f, $"canvas {size}");
    }

    [Fact]
    public void Anchored_element_sits_at_its_anchor_with_pivot_and_offset()
    {
        var ui = new UIFixture();
        var rect = ui.Element("Badge", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        rect.pivot = new Vector2(1, 1);

        // 540×960 at scale 0.5: the top-right corner sits 10 px in from the screen's top-right corner.
        Assert.Equal(new ScreenRect(430, 900, 100, 50), rect.ScreenRect);
    }

    [Fact]
    public void Stretched_element_follows_the_window_with_its_margins()
    {
        var ui = new UIFixture(1080, 1920);
        var bar = ui.Element("Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bar.Stretch(left: 40, bottom: 100, right: 60, top: 20);

        // At scale 1 the margins come straight off the window: 1080 - 40 - 60 = 980 wide and 1920
        // - 100 - 20 = 1800 high.
        Assert.Equal(new ScreenRect(40, 100, 980, 1800), bar.ScreenRect);
        Assert.Equal(new Vector2(980, 1800), bar.Size);

        ui.World.ScreenSize = new Vector2(1920, 1080); // canvas is now 2560×1440 reference pixels
        var wide = bar.ScreenRect;
        // The margins keep their reference size and shrink on screen with the new scale of 0.75,
        // which gives 1920 - 75 = 1845.
        Assert.Equal(1920 - (40 + 60) * 0.75f, wide.Width, 2);
        Assert.Equal(100 * 0.75f, wide.Y, 2);
    }

    [Fact]
    public void Local_scale_scales_the_element_and_its_children_about_the_pivot()
    {
        var ui = new UIFixture(1080, 1920);
        var parent = ui.Element("Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = ui.Element("Child", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100), parent.SceneObject);
        child.pivot = new Vector2(1, 1);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // Doubled about its centre at (540, 960), the parent reaches 400 to each side and 200 up
        // and down.
        Assert.Equal(new ScreenRect(540 - 400, 960 - 200, 800, 400), parent.ScreenRect);
        // The child's top-right corner stays on the parent's top-right corner; its size doubles.
        Assert.Equal(new ScreenRect(540 + 400 - 200, 960 + 200 - 200, 200, 200), child.ScreenRect);
    }

    [Fact]
    public void Setting_the_size_keeps_the_anchors()
    {
        var ui = new UIFixture(1080, 1920);
        var rect = ui.Element("Half", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(0.5f, 1);

        rect.Size = new Vector2(600, 1920);

        // The size is the span between the anchors plus sizeDelta. The anchors span half of 1080,
        // so a width of 600 needs 600 - 540 = 60, and the full height needs nothing extra.
        Assert.Equal(new Vector2(60, 0), rect.sizeDelta);
        Assert.Equal(new Vector2(600, 1920), rect.Size);
    }

    [Fact]
    public void Draw_order_follows_sibling_order_and_canvas_sort_order_and_skips_hidden_parts()
    {
        var ui = new UIFixture();
        var back = ui.Panel("Back", Vector2.Zero, new Vector2(100, 100));
        var front = ui.Panel("Front", Vector2.Zero, new Vector2(100, 100));
        var hidden = ui.Panel("Hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.SceneObject.SetActive(false);
        var disabled = ui.Panel("Disabled", Vector2.Zero, new Vector2(100, 100));
        disabled.Enabled = false;
        var overlay = ui.World.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.sortOrder = 10;
        var cover = ui.Panel("Cover", Vector2.Zero, new Vector2(50, 50), overlay.SceneObject);
        // A canvas enabled later with a lower sort order still draws below.
        var under = ui.World.CreateObject("Under").AddComponent<Canvas>();
        under.sortOrder = -1;
        var floor = ui.Panel("Floor", Vector2.Zero, new Vector2(50, 50), under.SceneObject);

        ui.World.UI.Layout();
        // The list runs from the lowest to the topmost graphic: canvases by sort order first, then
        // siblings within each canvas. Both the inactive object and the disabled graphic are left
        // out.
        Assert.Equal(new Graphic[] { floor, back, front, cover }, Drawn(ui));

        back.Transform.SetAsLastSibling();
        // The draw list is rebuilt here; the new sibling order shows in it after this call.
        ui.World.UI.Layout();
        Assert.Equal(new Graphic[] { floor, front, back, cover }, Drawn(ui));
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree()
    {
        var ui = new UIFixture();
        var outer = ui.Panel("Outer", Vector2.Zero, new Vector2(300, 300));
        outer.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Panel("Inner", Vector2.Zero, new Vector2(100, 100), outer.SceneObject);
        inner.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        ui.World.UI.Layout();

        var items = ui.World.UI.DrawItems;
        // A parent is drawn before its child, so item 0 is the outer panel. The inner one gets its
        // own 0.5 times the 0.5 above it.
        Assert.Equal(0.5f, items[0].Alpha);
        Assert.Equal(0.25f, items[1].Alpha);
        Assert.Equal(0.5f, items[1].UniformScale);
    }

    [Fact]
    public void Parts_added_after_the_graphic_still_shape_its_draw_item()
    {
        var ui = new UIFixture();
        var plain = ui.Panel("Plain", Vector2.Zero, new Vector2(100, 100));
        var raised = ui.Panel("Raised", Vector2.Zero, new Vector2(300, 300));
        raised.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var shadow = raised.SceneObject.AddComponent<UIShadow>();
        raised.SceneObject.AddComponent<RectMask>();
        // Larger than the 300 by 300 panel around it, so the mask really has something to cut off.
        var inside = ui.Panel("Inside", Vector2.Zero, new Vector2(500, 500), raised.SceneObject);

        ui.World.UI.Layout();

        var items = ui.World.UI.DrawItems;
        Assert.Equal(new Graphic[] { plain, raised, inside }, Drawn(ui));
        Assert.Null(items[0].Shadow);
        Assert.Same(shadow, items[1].Shadow);
        Assert.Equal(0.5f, items[1].Alpha);
        // The mask clips what lies below it, not its own graphic.
        Assert.Null(items[1].Clip);
        Assert.Equal(items[1].Rect, items[2].Clip);
        // A shadow belongs to the graphic on its own object and, unlike the clip, is not passed on
        // to children.
        Assert.Null(items[2].Shadow);
    }

    /// <summary>
    /// Reduces the draw list to its graphics, in draw order, so that a test can compare it with an
    /// array. It shows the state of the last Layout call.
    /// </summary>
    private static Graphic[] Drawn(UIFixture ui)
    {
        var items = ui.World.UI.DrawItems;
        var result = new Graphic[items.Count];
        for (var i = 0; i < items.Count; i++) result[i] = items[i].Graphic;
        return result;
    }
}
