/*
 * Plays the list of the player's levels through its buttons, with scripts that click, type and
 * wait for text. Each test has an EditorRig with its own data folder, and mostly checks the shelf
 * after the script to see that the files agree with the screen. Rows and their buttons are
 * numbered from 1 in the order of the list, so a number can mean another level once the list
 * changes.
 */
using Drawbridge.Engine.UI;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Tests.Editing;

public sealed class MyLevelsTests
{
    private static readonly LevelDraft Playable = new(["..#..", ">...<", "=====", "====="]) { Title = "Gap" };

    [Fact]
    public void A_file_edited_by_hand_into_breaking_a_rule_is_listed_as_broken_with_its_place_and_opening_it_says_why()
    {
        using var rig = new EditorRig();
        var entry = rig.Shelf.Create(Playable);
        File.WriteAllText(rig.Shelf.PathOf(entry), "{\n  \"camera\": {\"clamp\": [0, 0]},\n  \"map\": [\"#><\", \"=@=\"]\n}");

        rig.Play("click CreateButton\nexpect text Broken: levels/gap.json:3:20 within 2\nexpect text [map-cell] within 1\nclick LevelRow1\nexpect text is not a map cell within 2");

        Assert.Null(rig.Session.Entry);
        Assert.False(rig.Editor.IsActive);
    }

    [Fact]
    public void New_makes_an_empty_level_and_opens_it_and_a_second_one_takes_a_name_of_its_own()
    {
        using var rig = new EditorRig();

        // An empty level already breaks two rules, so both are listed as Broken. The second gets
        // its number in the title itself, not just in the file name.
        rig.Play("click CreateButton\nclick NewLevelButton\nexpect text 2 rules broken within 2\nclick BackButton\nclick NewLevelButton\nclick BackButton\nexpect text My level 2 within 2");

        Assert.Equal(["My level", "My level 2"], rig.Shelf.Entries(ShelfSection.Mine).Select(e => e.Title));
        Assert.All(rig.Shelf.Entries(ShelfSection.Mine), e => Assert.Equal(ShelfState.Broken, e.State));
    }

    [Fact]
    public void A_level_is_copied_renamed_by_typing_and_deleted_after_the_question()
    {
        using var rig = new EditorRig();
        rig.Shelf.Create(Playable);

        rig.Play("click CreateButton\nclick DuplicateButton1\nexpect text Gap copy within 2");
        Assert.Equal(["Gap", "Gap copy"], rig.Shelf.Entries(ShelfSection.Mine).Select(e => e.Title));

        // Row 2 is the copy. Its new name puts it ahead of "Gap", so it is row 1 when the delete
        // below is clicked.
        rig.Play("click RenameButton2\nclick NameField\ntype Bridge over\nclick RenameOkButton\nexpect text Bridge over within 2");
        Assert.Equal(["Bridge over", "Gap"], rig.Shelf.Entries(ShelfSection.Mine).Select(e => e.Title));

        // Had No deleted the level, the second click would have fallen on "Gap" and left the list
        // empty.
        rig.Play("click DeleteButton1\nclick NoButton\nwait 0.5\nclick DeleteButton1\nclick YesButton\nwait 0.5");
        Assert.Equal(["Gap"], rig.Shelf.Entries(ShelfSection.Mine).Select(e => e.Title));
        Assert.Equal(["gap.json"], Directory.GetFiles(rig.Shelf.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_list_keeps_to_the_screen_at_every_window_shape()
    {
        using var rig = new EditorRig();
        for (var i = 0; i < 8; i++) rig.Shelf.Create(Playable);
        rig.Play("click CreateButton\nwait 0.5");

        foreach (var size in new[] { new System.Numerics.Vector2(540, 960), new(1280, 720), new(400, 400) })
        {
            // The size changes while the list is open, so the frames and the layout pass have to
            // place it anew each time.
            rig.World.ScreenSize = size;
            rig.Player.Host.RunFrames(2);
            rig.World.UI.Layout();
            foreach (var name in new[] { "NewLevelButton", "CloseButton", "LevelRow1" })
            {
                // Several objects may share a name, so the first one that is active is measured.
                var rect = rig.World.FindObjectsOfType<UIRect>().First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy).ScreenRect;
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= size.X && rect.Y + rect.Height <= size.Y, $"{name} at {size} lies at {rect}");
            }
        }
    }
}
