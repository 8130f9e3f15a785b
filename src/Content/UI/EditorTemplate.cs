/*
 * Builds the level editor's pop-up as a template: Create makes the root, lays out its regions and
 * stores the parts that change later in the LevelEditorPopUp it returns. The main blocks come from
 * Region, which takes one placement for a tall screen and one for a wide one, so a change to
 * either usually needs the other checked. One list of cell looks feeds both the map and the
 * palette, which keeps a painted cell and its button alike. Tool and palette buttons are made with
 * a null action; an EditorCommandButton or a PaletteButton on the same object says what a press
 * means. The grid must be built before the callouts, which hang from its area.
 */
using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Editing;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The editor, the pop-up "Editor", over the whole screen. On a tall or square screen the title and
/// hint run along the top, the map fills the middle and the palette and the tools the bottom; on a
/// wide one the palette and the tools stand in a column on the right. Names for scripts: BackButton,
/// TitleField, HintField, TestButton (TRY), ShareButton, UndoButton, RedoButton, WiderButton,
/// NarrowerButton, TallerButton, ShorterButton, MoreBlocksButton, FewerBlocksButton, RigidButton,
/// the palette's Paint&lt;Kind&gt; (PaintAir, PaintGround, PaintTile, PaintLocked, PaintStar,
/// PaintWalkerRight, PaintWalkerLeft, PaintPad1 … PaintPad9) and the map's "Cell x,y".
/// </summary>
internal static class EditorTemplate
{
    private const float Margin = 24f;
    private const float ColumnWidth = 860f;
    /// <summary>
    /// Height of the tools; half of it is the corner radius that gives them round ends. The Tools
    /// region's heights are plain numbers, so they do not follow when this changes.
    /// </summary>
    private const float Tool = 110f;
    private const float PaletteButton = 116f;
    private static readonly Color Backdrop = Color.FromHex("#23264F");
    /// <summary>
    /// Shared by Air and Star, so a star looks as if it lies in an empty cell.
    /// </summary>
    private static readonly Color AirFace = Color.FromHex("#3A3F78");

    public static LevelEditorPopUp Create(World world, GameAssets assets)
    {
        var icons = assets.Icons;
        var looks = Looks(icons);
        var root = world.CreateTemplate("EditorPopUp");
        root.AddComponent<UIRect>().Stretch();
        // Added before the regions because the helpers below write their labels, buttons and grid
        // into it.
        var popUp = root.AddComponent<LevelEditorPopUp>();
        root.AddComponent<CoversTheLevel>();
        var backdrop = Fill(root, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.color = Backdrop;

        // In the wide layout the size is the screen's width less 860 + 3 * 24 = 932, and the
        // centre moves left by 442. With a centred pivot the bar then starts 24 from the left edge
        // and ends 908 from the right, one margin short of the column, which begins at 884.
        // HintBar and Map use the same sums.
        var top = Region(root, "TopBar",
            tall: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90), new Vector2(-2 * Margin, 140)),
            wide: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(-(ColumnWidth + Margin) / 2f, -90), new Vector2(-(ColumnWidth + 3 * Margin), 140)));
        var back = RoundButton(top, "BackButton", icons.Close, Left, new Vector2(60, 0), 120, action: null);
        back.SceneObject.AddComponent<EditorCommandButton>().command = EditorCommand.Back;
        var title = Fill(top, "TitleHolder");
        // Leaves 150 on the left for the 120 wide back button and 300 on the right for the 260
        // wide TRY button.
        title.Stretch(150, 10, 300, 10);
        popUp.titleField = Field(title.SceneObject, "TitleField", "A title for the level", Centre, Vector2.Zero, new Vector2(100, 120), 40);
        // Replaces the fixed size given to Field, so the field follows the holder's width on any
        // screen.
        popUp.titleField.GetComponent<UIRect>()!.Stretch();
        popUp.tryButton = CaptionButton(top, "TestButton", "TRY", Green, GreenEdge, Right, new Vector2(-130, 0), new Vector2(260, 124), null, icons.Play);
        popUp.tryButton.SceneObject.AddComponent<EditorCommandButton>().command = EditorCommand.Try;

        var hint = Region(root, "HintBar",
            tall: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -225), new Vector2(-2 * Margin, 110)),
            wide: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(-(ColumnWidth + Margin) / 2f, -225), new Vector2(-(ColumnWidth + 3 * Margin), 110)));
        popUp.hintField = Field(hint, "HintField", "A hint shown while the level is played", Centre, Vector2.Zero, new Vector2(100, 104), 60);
        popUp.hintField.GetComponent<UIRect>()!.Stretch();

        // Tall, this is a third row under the title and the hint, from 280 to 400 below the top
        // edge. Wide, it moves to the head of the column, level with the title, which is why the
        // map can begin higher there.
        var state = Region(root, "StateBar",
            tall: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -340), new Vector2(-2 * Margin, 120)),
            wide: (new Vector2(1, 1), new Vector2(1, 1), new Vector2(-ColumnWidth / 2f - Margin, -90), new Vector2(ColumnWidth, 140)));
        popUp.stateText = Line(state, "StateText", 36, White, new Vector2(0, 36), bold: true);
        // Two lines: what the check found can take a sentence.
        popUp.cheapWinText = Line(state, "CheapWinText", 28, Gold, new Vector2(0, -22), bold: false);
        // Line allows one row of text, 28 * 1.3 = 36.4 high; 72 makes room for two. Centred at -22
        // it reaches down to -58, still inside the tall bar's half height of 60.
        popUp.cheapWinText.GetComponent<UIRect>()!.sizeDelta = new Vector2(0, 72);

        // The first number in each sum is space kept free below or above the map: the size loses
        // both, and the centre shifts by half their difference. Tall keeps 410 at the top and 640
        // at the bottom, so the centre rises by 115; wide keeps 300 and 40, so it drops by 130.
        // Changing a bar's height means changing these too.
        var gridArea = Region(root, "Map",
            tall: (Vector2.Zero, Vector2.One, new Vector2(0, (640 - 410) / 2f), new Vector2(-2 * Margin, -(410 + 640))),
            wide: (Vector2.Zero, Vector2.One, new Vector2(-(ColumnWidth + Margin) / 2f, (40 - 300) / 2f), new Vector2(-(ColumnWidth + 3 * Margin), -(300 + 40))));
        var grid = Grid(world, gridArea, looks, popUp);

        // Tall, a strip of fixed height from 20 to 560 above the bottom edge. Wide, it stretches
        // with the screen, leaving 220 at the top for StateBar and 20 at the bottom.
        var side = Region(root, "Side",
            tall: (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 290), new Vector2(-2 * Margin, 540)),
            wide: (new Vector2(1, 0), new Vector2(1, 1), new Vector2(-ColumnWidth / 2f - Margin, -100), new Vector2(ColumnWidth, -240)));
        Palette(side, looks, popUp);
        Tools(side, icons, popUp);
        Callouts(root, side, grid, popUp);
        return popUp;
    }

    /// <summary>
    /// Makes an empty child with two placements. Nothing here asks for the screen's shape: the rect
    /// starts out tall, and the wide values are only handed to OrientationRect.
    /// </summary>
    private static SceneObject Region(SceneObject parent, string name, (Vector2 Min, Vector2 Max, Vector2 Position, Vector2 Size) tall,
        (Vector2 Min, Vector2 Max, Vector2 Position, Vector2 Size) wide)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        (rect.anchorMin, rect.anchorMax, rect.anchoredPosition, rect.sizeDelta) = tall;
        var shape = obj.AddComponent<OrientationRect>();
        (shape.tallAnchorMin, shape.tallAnchorMax, shape.tallPosition, shape.tallSize) = tall;
        (shape.wideAnchorMin, shape.wideAnchorMax, shape.widePosition, shape.wideSize) = wide;
        return obj;
    }

    private static Label Line(SceneObject parent, string name, float size, Color color, Vector2 position, bool bold)
    {
        var rect = Rect(parent, name, Centre, position, new Vector2(100, size * 1.3f));
        // Widens the anchors from the centre point to the parent's full width, so a sizeDelta of 0
        // across means exactly as wide as the parent. The height stays fixed and the position
        // still counts from the parent's middle.
        rect.anchorMin = new Vector2(0, 0.5f);
        rect.anchorMax = new Vector2(1, 0.5f);
        rect.sizeDelta = new Vector2(0, size * 1.3f);
        var label = rect.SceneObject.AddComponent<Label>();
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        label.shrinkToFit = true;
        // Messages are shown literally, with no markup read from them.
        label.richText = false;
        return label;
    }

    private static EditorGridView Grid(World world, SceneObject area, List<CellLook> looks, LevelEditorPopUp popUp)
    {
        // Behind the cells: a press between two cells or on a cell's gap still reaches the map.
        area.AddComponent<Image>().color = Backdrop.WithAlpha(0f);
        // Before the button, so the press and the drag reach the map's painting first.
        var grid = area.AddComponent<EditorGridView>();
        var button = area.AddComponent<Button>();
        // The same white in each state keeps the whole map from changing tint when it is pointed
        // at or pressed.
        button.normalColor = Color.White;
        button.highlightedColor = Color.White;
        button.pressedColor = Color.White;
        area.AddComponent<FocusRingMargin>().margin = 8f;
        grid.button = button;
        grid.looks = looks;
        // Cells get a holder of their own inside the area; Callouts later goes from this holder to
        // its parent to find the area again.
        grid.cellsRoot = Fill(area, "Cells");
        grid.cellTemplate = CellTemplate(world);
        popUp.grid = grid;
        return grid;
    }

    /// <summary>
    /// Makes the pattern for one map cell. Its parts are stored on EditorCell, so face, glyph, icon
    /// and marks can be set without searching for children by name.
    /// </summary>
    private static EditorCell CellTemplate(World world)
    {
        var obj = world.CreateTemplate("Cell");
        obj.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(40));
        var cell = obj.AddComponent<EditorCell>();
        cell.face = obj.AddComponent<Image>();
        cell.face.cornerRadius = 4f;
        var glyph = Fill(obj, "Glyph").SceneObject.AddComponent<Label>();
        glyph.bold = true;
        glyph.richText = false;
        cell.glyph = glyph;
        var icon = Fill(obj, "Icon");
        icon.Stretch(6, 6, 6, 6);
        cell.icon = icon.SceneObject.AddComponent<Image>();
        cell.icon.preserveAspect = true;
        // Only a picture: it must not catch presses meant for the map.
        cell.icon.raycastTarget = false;
        cell.problemMark = Outline(obj, "ProblemMark", Coral, 5f, -3f);
        cell.cursorMark = Outline(obj, "CursorMark", White, 4f, -1f);
        return cell;
    }

    /// <summary>
    /// Makes a ring that starts hidden; whoever holds the returned image must activate its object
    /// to show it. A negative inset pushes the ring outside its parent: -3 round a 40 wide cell
    /// gives 46.
    /// </summary>
    private static Image Outline(SceneObject parent, string name, Color color, float width, float inset)
    {
        var rect = Fill(parent, name);
        rect.Stretch(inset, inset, inset, inset);
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.outlineWidth = width;
        image.cornerRadius = 6f;
        image.raycastTarget = false;
        rect.SceneObject.SetActive(false);
        return image;
    }

    private static void Palette(SceneObject side, List<CellLook> looks, LevelEditorPopUp popUp)
    {
        // Two rows of buttons take 2 * 116 + 14 = 246 of the tall 250, and three take 376 of the
        // wide 400. More cell kinds or bigger buttons can need more height here.
        var holder = Region(side, "Palette",
            tall: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -125), new Vector2(0, 250)),
            wide: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -200), new Vector2(0, 400)));
        holder.AddComponent<FlowLayout>().spacing = new Vector2(12, 14);
        foreach (var look in looks)
        {
            // The look's name without spaces becomes part of the object's name, "Walker Right"
            // giving PaintWalkerRight, so renaming a look also breaks scripts that use the button.
            // The zero position is a placeholder, as FlowLayout arranges the buttons.
            var rect = Rect(holder, "Paint" + look.name.Replace(" ", string.Empty, StringComparison.Ordinal), TopLeft, Vector2.Zero, new Vector2(PaletteButton));
            Button(rect, White, RoundEdge, 20, action: null);
            var obj = rect.SceneObject;
            var swatch = Rect(obj, "Swatch", Top, new Vector2(0, -40), new Vector2(70, 58));
            var face = Panel(swatch, look.face, 8);
            face.raycastTarget = false;
            // Air, Ground and Tile have neither glyph nor icon and show their face colour alone.
            // The glyph must be empty, not null, for those looks.
            if (look.glyph.Length > 0) Text(swatch.SceneObject, "Glyph", look.glyph, 40, look.mark, Centre, Vector2.Zero, new Vector2(70, 58), bold: true);
            if (look.icon != null) Icon(swatch.SceneObject, "Icon", look.icon, look.mark, Centre, Vector2.Zero, 46);
            var caption = Text(obj, "Caption", look.name, 24, Ink, Bottom, new Vector2(0, 20), new Vector2(PaletteButton - 8, 32), bold: true);
            caption.shrinkToFit = true;
            var paint = obj.AddComponent<PaletteButton>();
            paint.symbol = look.symbol;
            var mark = Fill(obj, "Selected");
            // The ring stands 6 outside the button, within the gap of 12 to the next one. Its
            // radius of 26 is the button's 20 plus those 6, which keeps the two curves parallel.
            mark.Stretch(-6, -6, -6, -6);
            var ring = mark.SceneObject.AddComponent<Image>();
            ring.color = Gold;
            ring.outlineWidth = 7f;
            ring.cornerRadius = 26f;
            ring.raycastTarget = false;
            paint.selectedMark = mark.SceneObject;
            popUp.palette.Add(paint);
        }
    }

    private static void Tools(SceneObject side, Icons icons, LevelEditorPopUp popUp)
    {
        var tools = Region(side, "Tools",
            tall: (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 125), new Vector2(0, 250)),
            wide: (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 260), new Vector2(0, 400)));
        // The order in which tools are added is their order on screen. In the 860 wide column,
        // undo, redo and one stepper take 622, two steppers 756, and the last two buttons 476:
        // three rows, 3 * 110 + 2 * 16 = 362 high, within 400.
        tools.AddComponent<FlowLayout>().spacing = new Vector2(16, 16);
        popUp.undoButton = Command(RoundButton(tools, "UndoButton", icons.Undo, TopLeft, Vector2.Zero, Tool, action: null), EditorCommand.Undo);
        popUp.redoButton = Command(RoundButton(tools, "RedoButton", icons.Redo, TopLeft, Vector2.Zero, Tool, action: null), EditorCommand.Redo);
        popUp.columnsText = Stepper(tools, "Columns", "NarrowerButton", "WiderButton", EditorCommand.NarrowerMap, EditorCommand.WiderMap, "\u2013", "+", "COLUMNS");
        popUp.rowsText = Stepper(tools, "Rows", "ShorterButton", "TallerButton", EditorCommand.ShorterMap, EditorCommand.TallerMap, "\u2013", "+", "ROWS");
        popUp.budgetText = Stepper(tools, "Budget", "FewerBlocksButton", "MoreBlocksButton", EditorCommand.FewerBlocks, EditorCommand.MoreBlocks, "\u2013", "+", "BLOCKS");
        // Put together by hand because the caption's label is needed afterwards: the pop-up keeps
        // it to change the word, and CaptionButton hands back only the button.
        var rigid = Rect(tools, "RigidButton", TopLeft, Vector2.Zero, new Vector2(220, Tool));
        Command(Button(rigid, Grape, GrapeEdge, Tool / 2f, action: null), EditorCommand.ToggleRigid);
        popUp.rigidText = Text(rigid.SceneObject, "Caption", "LOOSE", 40, White, Centre, new Vector2(0, 3), new Vector2(220, Tool), bold: true, shadow: true);
        popUp.shareButton = Command(CaptionButton(tools, "ShareButton", "SHARE", Sky, SkyEdge, TopLeft, Vector2.Zero, new Vector2(240, Tool), null), EditorCommand.Share);
    }

    // Two round buttons either side of a value, the value's caption above it: the map's width and height, the block budget.
    private static Label Stepper(SceneObject parent, string name, string lessName, string moreName, EditorCommand less, EditorCommand more,
        string lessGlyph, string moreGlyph, string caption)
    {
        // Two ends of 110 and 150 between them for the text, 370 in all. The buttons are 100
        // across and centred 55 from each end, which leaves a rim of 5 round them.
        var width = 2 * Tool + 150;
        var rect = Rect(parent, name, TopLeft, Vector2.Zero, new Vector2(width, Tool));
        Panel(rect, Ink.WithAlpha(0.6f), Tool / 2f);
        var obj = rect.SceneObject;
        Command(Glyph(obj, lessName, lessGlyph, Left, new Vector2(Tool / 2f, 0)), less);
        Command(Glyph(obj, moreName, moreGlyph, Right, new Vector2(-Tool / 2f, 0)), more);
        Text(obj, "Caption", caption, 22, Pale, Centre, new Vector2(0, 30), new Vector2(150, 30), bold: true);
        var value = Text(obj, "Value", string.Empty, 34, White, Centre, new Vector2(0, -12), new Vector2(150, 60), bold: true);
        value.shrinkToFit = true;
        // Only the value's label goes back to the caller; it is empty until the pop-up writes a
        // number into it.
        return value;
    }

    private static Button Glyph(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(Tool - 10));
        var button = Button(rect, RoundFace, RoundEdge, (Tool - 10) / 2f, action: null);
        Text(rect.SceneObject, "Glyph", glyph, 52, Ink, Centre, new Vector2(0, 3), new Vector2(Tool - 10), bold: true);
        return button;
    }

    /// <summary>
    /// Returns the button it was given, so a tool can be built, given its command and stored in one
    /// expression.
    /// </summary>
    private static Button Command(Button button, EditorCommand command)
    {
        button.SceneObject.AddComponent<EditorCommandButton>().command = command;
        return button;
    }

    // Callouts over the map, and the lines under the tools that say what is wrong with a setting.
    private static void Callouts(SceneObject root, SceneObject side, EditorGridView grid, LevelEditorPopUp popUp)
    {
        var callouts = root.AddComponent<ProblemCallouts>();
        callouts.grid = grid;
        for (var i = 0; i < 3; i++)
        {
            // The parent of the cells' holder is the map area, so the callouts sit beside the
            // cells, not among them. This needs cellsRoot to be set already, which Grid does.
            // Position zero is only a start, and each callout stays hidden until it is activated.
            var rect = Rect(grid.cellsRoot!.SceneObject.Transform.Parent!.SceneObject, $"Callout{i + 1}", BottomLeft, Vector2.Zero, new Vector2(600, 150));
            Panel(rect, Coral, 24, CardShadow, 8);
            var label = Text(rect.SceneObject, "Message", string.Empty, 30, White, Centre, Vector2.Zero, new Vector2(570, 140), bold: true);
            label.shrinkToFit = true;
            label.richText = false;
            rect.SceneObject.SetActive(false);
            callouts.callouts.Add(rect);
        }
        // Only the wide layout has these lines at the column's foot. Tall, they stand above the
        // palette, from 20 to 80 over the side's top edge, filling the strip up to the map's lower
        // limit at 640.
        var settings = Region(side, "SettingProblems",
            tall: (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 50), new Vector2(0, 60)),
            wide: (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 40), new Vector2(0, 70)));
        // A setting's rule and the two others rarely break together; when they do, each has its line.
        callouts.budgetLabel = Line(settings, "BudgetProblem", 28, Coral, new Vector2(0, 0), bold: true);
        callouts.clampLabel = Line(settings, "ClampProblem", 28, Coral, new Vector2(0, 30), bold: true);
        callouts.guideLabel = Line(settings, "GuideProblem", 28, Coral, new Vector2(0, -30), bold: true);
        popUp.callouts = callouts;
    }

    /// <summary>How the map draws each cell kind of the level format, in the palette's order.</summary>
    private static List<CellLook> Looks(Icons icons)
    {
        var pad = Color.FromHex("#FF9F43");
        // Palette walks this list from first to last, so reordering it reorders the buttons. Each
        // symbol is the character that stands for the kind in a level and must be unique.
        var looks = new List<CellLook>
        {
            new() { symbol = '.', name = "Air", face = AirFace },
            new() { symbol = '=', name = "Ground", face = Color.FromHex("#9A6B4A") },
            new() { symbol = '#', name = "Tile", face = Color.FromHex("#BFD7FF") },
            new() { symbol = 'X', name = "Locked", face = Color.FromHex("#8C93B8"), icon = icons.Lock, mark = Ink },
            new() { symbol = '*', name = "Star", face = AirFace, icon = icons.Star, mark = Gold },
            new() { symbol = '>', name = "Walker Right", face = Sky, glyph = "\u2192", mark = White },
            new() { symbol = '<', name = "Walker Left", face = Color.FromHex("#FF7BAC"), glyph = "\u2190", mark = White },
        };
        // A pad's height is written as one character, so it stops at 9. For height 3, '0' + 3
        // gives the symbol '3', the name "Pad 3" and, in the palette, the button PaintPad3.
        for (var height = 1; height <= 9; height++)
        {
            var digit = (char)('0' + height);
            looks.Add(new CellLook { symbol = digit, name = $"Pad {height}", face = pad, glyph = digit.ToString(), mark = Ink });
        }
        return looks;
    }
}
