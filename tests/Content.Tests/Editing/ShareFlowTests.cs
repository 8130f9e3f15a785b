/*
 * Follows a level from being made to being won by someone else, and checks when it may be shared.
 * The shared scripts do the playing: one makes a level, wins it and leaves its code on the
 * clipboard, the other imports a code and wins that level. The tests then look at the session and
 * the shelf, where a level must be Cleared before Share succeeds.
 */
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Tests.Editing;

public sealed class ShareFlowTests
{
    [Fact]
    public void A_level_made_tried_and_won_is_shared_and_its_code_imported_on_a_fresh_data_folder_is_won_there()
    {
        string code;
        // The author's rig is disposed before the player's is made, because a rig reaches the game
        // and the session through static instances. Only the code is carried over.
        using (var author = new EditorRig())
        {
            author.Play(EditorRig.Shared("make-a-level.script"));
            code = author.World.Clipboard.GetText();
            Assert.Equal(ShelfState.Cleared, Assert.Single(author.Shelf.Entries(ShelfSection.Mine)).State);
        }
        Assert.StartsWith("DB1-", code);

        using var player = new EditorRig();
        player.World.Clipboard.SetText(code);
        player.Play(EditorRig.Shared("import-and-win.script"));

        var imported = Assert.Single(player.Shelf.Entries(ShelfSection.Imported));
        Assert.Equal(("Over the notch", ShelfState.Cleared), (imported.Title, imported.State));
        Assert.Empty(player.Shelf.Entries(ShelfSection.Mine));
        // Winning an imported level leaves the player's place in the game's own levels at 1.
        Assert.Equal(1, player.Game.LevelsManager.CurrentLevelIndex);
    }

    [Fact]
    public void Painting_over_a_cleared_level_clears_it_and_it_cannot_be_shared_until_it_is_won_again()
    {
        using var rig = new EditorRig();
        rig.Play(EditorRig.Shared("make-a-level.script"));

        // One painted cell is enough to lose the win.
        rig.Play("click PaintStar\nclick Cell 0,7\nexpect text Win a try to share it within 2\nwait 1");

        Assert.False(rig.Session.IsCleared);
        Assert.False(rig.Editor.shareButton!.interactable);
        Assert.Equal(ShelfState.NotCleared, rig.Shelf.Refresh(rig.Session.Entry!).State);
        // Share is called directly, so the rule must hold in the session and not only in the
        // disabled button.
        Assert.False(rig.Session.Share().Succeeded);
    }

    [Fact]
    public void A_new_title_keeps_a_cleared_level_cleared()
    {
        using var rig = new EditorRig();
        rig.Play(EditorRig.Shared("make-a-level.script"));

        // The title is saved in the level's file, yet unlike a painted cell it does not cost the
        // win.
        rig.Play("click TitleField\ntype Notch again\nkey Enter\nwait 1");

        Assert.True(rig.Session.IsCleared);
        Assert.Equal(("Notch again", ShelfState.Cleared), (rig.Session.Entry!.Title, rig.Session.Entry.State));
        Assert.True(rig.Session.Share().Succeeded);
    }

    [Theory]
    [InlineData("", "The clipboard holds no code")]
    [InlineData("not a code at all", "This is not a level code")]
    public void Import_with_nothing_to_take_in_says_so_and_adds_nothing(string clipboard, string said)
    {
        using var rig = new EditorRig();
        rig.Play("expect scene Level 1 within 10");
        rig.World.Clipboard.SetText(clipboard);

        rig.Play($"click CreateButton\nclick ImportButton\nexpect text {said} within 10");

        Assert.Empty(rig.Shelf.Entries(ShelfSection.Imported));
    }

    [Fact]
    public void A_code_typed_in_the_field_is_taken_before_the_clipboard()
    {
        using var rig = new EditorRig();
        rig.Play("expect scene Level 1 within 10");
        // The clipboard's code is of version 1, so a message about version 7 can only come from
        // the field.
        rig.World.Clipboard.SetText("DB1-AAAA");

        rig.Play("click CreateButton\nclick CodeField\ntype DB7-xyz\nclick ImportButton\nexpect text This code is of version 7 within 10");
    }
}
