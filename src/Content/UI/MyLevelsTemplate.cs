/*
 * Builds the object trees of three pop-ups as templates, for the player's level list, for sharing
 * a code and for renaming, and returns each one's component to MenuTemplates.PopUps. The code only
 * lays things out: it stores the texts, fields and buttons that change at run time in the
 * component's fields, and the behaviour lives there. Buttons made with a null action are handed
 * over this way, while the closing buttons carry ClosePopUp themselves. The list pop-up also gets
 * a single row template, built once by Row, instead of any finished rows.
 */
using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels.Sharing;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Editing;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// "My levels", the pop-up "MyLevels": a card as tall as the screen allows with the player's levels
/// in a list that scrolls (rows LevelRow1 …, ImportedRow1 …, each with DuplicateButton, RenameButton
/// and DeleteButton and its number), NEW (NewLevelButton), the code field (CodeField) and
/// IMPORT (ImportButton), and a close button (CloseButton). Also the pop-up "Rename".
/// </summary>
internal static class MyLevelsTemplate
{
    private const float CardWidth = 1000f;
    private const float TopMargin = 250f;
    private const float BottomMargin = 50f;
    /// <summary>
    /// Header and footer heights are reserved inside the card: Create insets the list window by
    /// both, and Footer fills exactly its share, so a taller footer shrinks the list instead of
    /// covering it.
    /// </summary>
    private const float HeaderHeight = 190f;
    private const float FooterHeight = 400f;
    private const float ListInset = 30f;
    private const float RowWidth = CardWidth - 2 * ListInset;
    private const float RowHeight = 180f;
    /// <summary>
    /// The side of a row's round buttons. Row's text width and Small's spacing both derive from it,
    /// with the same gap of 14, so the gap must be changed in both places.
    /// </summary>
    private const float SmallButton = 110f;

    public static MyLevelsPopUp Create(World world, GameAssets assets)
    {
        var icons = assets.Icons;
        var root = world.CreateTemplate("MyLevelsPopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<MyLevelsPopUp>();
        Dimmer(root);
        var rect = root.CreateChild("Card").AddComponent<UIRect>();
        // Anchored to the middle across but to both screen edges in height, so the card grows with
        // the screen while its width stays fixed.
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        // With stretched anchors the height is the parent's plus this negative amount, here 300
        // less. Centred, that would leave 150 above and below; the shift of (50 - 250) / 2 = -100
        // turns it into 250 above and 50 below.
        rect.sizeDelta = new Vector2(CardWidth, -(TopMargin + BottomMargin));
        rect.anchoredPosition = new Vector2(0, (BottomMargin - TopMargin) / 2f);
        Panel(rect, White, 64, CardShadow, 22);
        var card = rect.SceneObject;
        Text(card, "Title", "MY LEVELS", 84, Ink, Top, new Vector2(0, -95), new Vector2(600, 120), bold: true);
        var close = RoundButton(card, "CloseButton", icons.Close, TopRight, new Vector2(-95, -95), 120, Drawbridge.Game.UI.MenuActionButtonType.ClosePopUp);
        close.SceneObject.GetComponent<Image>()!.color = Pale;

        var window = Fill(card, "List");
        window.Stretch(ListInset, FooterHeight, ListInset, HeaderHeight);
        // Invisible, but it gives the window a surface to take the pointer, so a drag between rows
        // or on an empty list still lands on the scroll area.
        window.SceneObject.AddComponent<Image>().color = White.WithAlpha(0f);
        window.SceneObject.AddComponent<RectMask>();
        var scroll = window.SceneObject.AddComponent<ScrollRect>();
        scroll.wheelStep = RowHeight;
        // Starts with no height, since no rows exist yet; the pop-up receives the content and the
        // row height to lay them out.
        var content = Rect(window.SceneObject, "Rows", Top, Vector2.Zero, new Vector2(RowWidth, 0));
        // Hung from its top edge, so the content grows downwards as rows are added and the first
        // row keeps its place.
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        popUp.scroll = scroll;
        popUp.content = content;
        popUp.rowHeight = RowHeight;
        popUp.rowTemplate = Row(world, icons);
        // The height is read from the pop-up component, so the caption's box and the pop-up's own
        // layout share one value.
        var header = Rect(content.SceneObject, "ImportedHeader", Top, Vector2.Zero, new Vector2(RowWidth, popUp.headerHeight));
        header.pivot = new Vector2(0.5f, 1f);
        Text(header.SceneObject, "Caption", "IMPORTED LEVELS", 46, SoftInk, Centre, new Vector2(0, -6), new Vector2(RowWidth, 80), bold: true);
        popUp.importedHeader = header;
        popUp.emptyText = Text(window.SceneObject, "Empty", "No levels yet: press NEW to make one", 44, SoftInk, Top, new Vector2(0, -90),
            new Vector2(RowWidth, 80));

        Footer(card, popUp, icons);
        return popUp;
    }

    private static void Footer(SceneObject card, MyLevelsPopUp popUp, Icons icons)
    {
        var footer = Rect(card, "Footer", Bottom, new Vector2(0, FooterHeight / 2f), new Vector2(RowWidth, FooterHeight));
        var message = Text(footer.SceneObject, "Message", string.Empty, 32, Coral, Top, new Vector2(0, -40), new Vector2(RowWidth, 80), bold: true);
        message.shrinkToFit = true;
        popUp.messageText = message;
        popUp.newButton = CaptionButton(footer.SceneObject, "NewLevelButton", "NEW", Green, GreenEdge, Top, new Vector2(0, -150), new Vector2(420, 130), null, icons.Pencil);
        // One character more than the longest code is let in, so that an overlong paste stays
        // recognisably too long instead of being cut to a full-length code.
        popUp.codeField = Field(footer.SceneObject, "CodeField", "Paste a level code", BottomLeft, new Vector2(300, 85), new Vector2(600, 120), ShareCode.MaxLength + 1);
        popUp.codeField.visibleLength = 24;
        popUp.importButton = CaptionButton(footer.SceneObject, "ImportButton", "IMPORT", Sky, SkyEdge, BottomRight, new Vector2(-160, 85), new Vector2(300, 120), null);
    }

    // A white row: the state's dot, the title and the state line; copy, rename and delete on the right.
    private static LevelRow Row(World world, Icons icons)
    {
        // A template root of its own, not a child of the pop-up, so it never shows up in the list
        // as a row itself.
        var obj = world.CreateTemplate("LevelRow");
        var rect = obj.AddComponent<UIRect>();
        rect.Place(Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var row = obj.AddComponent<LevelRow>();
        row.openButton = Button(rect, Pale, RoundEdge, 40, action: null);
        row.stateBadge = Icon(obj, "State", icons.Circle, Gold, Left, new Vector2(55, 0), 44);
        // What is left between the dot and the three buttons: 940 - 100 - 3 * 124 - 20 = 448. The
        // texts are placed by their middle, hence 100 + 448 / 2 = 324, which makes them run from
        // 100 to 548; the leftmost button begins at 569.
        var textWidth = RowWidth - 100 - 3 * (SmallButton + 14) - 20;
        row.titleText = Text(obj, "Title", string.Empty, 52, Ink, Left, new Vector2(100 + textWidth / 2f, 38), new Vector2(textWidth, 66), bold: true);
        row.titleText.alignment = TextAlignment.Left;
        row.titleText.shrinkToFit = true;
        // Titles are typed by players or come with imported codes, so markup characters in them
        // must show as written.
        row.titleText.richText = false;
        row.stateText = Text(obj, "StateLine", string.Empty, 30, SoftInk, Left, new Vector2(100 + textWidth / 2f, -34), new Vector2(textWidth, 80));
        row.stateText.alignment = TextAlignment.Left;
        row.stateText.shrinkToFit = true;
        row.stateText.richText = false;
        row.duplicateButton = Small(obj, "DuplicateButton", icons.Copy, 3);
        row.renameButton = Small(obj, "RenameButton", icons.Pencil, 2);
        row.deleteButton = Small(obj, "DeleteButton", icons.Trash, 1);
        row.deleteButton.SceneObject.GetComponentInChildren<Image>()!.color = Color.FromHex("#FFE3E3");
        return row;
    }

    /// <summary>
    /// Counts places from the right edge, starting at 1. The centres fall at -68, -192 and -316,
    /// one button plus its gap apart, and the last 6 keeps the first button off the row's edge.
    /// </summary>
    private static Button Small(SceneObject row, string name, Sprite icon, int fromRight) =>
        RoundButton(row, name, icon, Right, new Vector2(-(fromRight - 0.5f) * (SmallButton + 14) - 6, 0), SmallButton, action: null);

    /// <summary>The pop-up "Share": the code (CodeText), said to be on the clipboard, and a close button (CloseButton).</summary>
    public static SharePopUp Share(World world, Icons icons)
    {
        var root = world.CreateTemplate("SharePopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<SharePopUp>();
        Dimmer(root);
        var card = Card(root, new Vector2(960, 1180));
        Text(card, "Title", "SHARE", 84, Ink, Top, new Vector2(0, -95), new Vector2(700, 120), bold: true);
        // Fixed text, so the code must already have been copied by the time this pop-up is shown.
        Text(card, "Note", "The code is on the clipboard: send it to a friend.", 38, SoftInk, Top, new Vector2(0, -185), new Vector2(880, 60));
        var box = Rect(card, "CodeBox", Centre, new Vector2(0, -20), new Vector2(880, 760));
        Panel(box, Pale, 32);
        var code = Text(box.SceneObject, "CodeText", string.Empty, 30, Ink, Centre, Vector2.Zero, new Vector2(840, 730));
        code.richText = false;
        // The box has a fixed size and codes vary in length, so a long one is drawn smaller rather
        // than spilling over the note or the button.
        code.shrinkToFit = true;
        popUp.codeText = code;
        CaptionButton(card, "CloseButton", "DONE", Green, GreenEdge, Bottom, new Vector2(0, 110), new Vector2(400, 130), MenuActionButtonType.ClosePopUp, icons.Check)
            .SceneObject.AddComponent<DefaultButton>();
        return popUp;
    }

    public static RenamePopUp Rename(World world)
    {
        var root = world.CreateTemplate("RenamePopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<RenamePopUp>();
        Dimmer(root);
        var card = Card(root, new Vector2(900, 560));
        Text(card, "Title", "RENAME", 80, Ink, Centre, new Vector2(0, 170), new Vector2(800, 110), bold: true);
        popUp.nameField = Field(card, "NameField", "A name for the level", Centre, new Vector2(0, 20), new Vector2(760, 130), 40);
        popUp.renameButton = CaptionButton(card, "RenameOkButton", "RENAME", Green, GreenEdge, Centre, new Vector2(-170, -170), new Vector2(360, 140), null);
        // Enter confirms the new name; leaving the old one takes the other button, which only
        // closes the pop-up.
        popUp.renameButton.SceneObject.AddComponent<DefaultButton>();
        CaptionButton(card, "CloseButton", "Keep", Coral, CoralEdge, Centre, new Vector2(210, -170), new Vector2(300, 140), MenuActionButtonType.ClosePopUp);
        return popUp;
    }
}
