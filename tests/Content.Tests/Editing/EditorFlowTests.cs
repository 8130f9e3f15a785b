/*
 * Drives the level editor as a player would, with script lines, key presses and drags sent through
 * EditorRig, and then reads the outcome from the session's draft, the shelf of saved levels and
 * the game's own state. Most tests open a draft with OpenInEditor, act, and compare the draft's
 * rows. Cells are given as column and row counted from the bottom, while Rows lists the map from
 * the top, so in the six-row Notch map cell (0, 5) is the first character of Rows[0].
 */
using Drawbridge.Content.Levels;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Content.Tests.Editing;

public sealed class EditorFlowTests
{
    private static readonly LevelDraft Notch = EditorRig.Notch;

    [Fact]
    public void A_level_made_from_an_empty_map_by_script_is_saved_as_a_level_file_tried_and_won_and_the_editor_comes_back()
    {
        using var rig = new EditorRig();

        rig.Play(EditorRig.Shared("make-a-level.script"));

        // Assert.Single also returns the entry it found, so the script must have left exactly one
        // level under Mine.
        var entry = Assert.Single(rig.Shelf.Entries(ShelfSection.Mine));
        Assert.Equal("Over the notch", entry.Title);
        // Reads the saved file back from disk, so the test covers what was written and not just
        // what the editor holds in memory.
        var level = LevelReader.ReadFile(rig.Shelf.PathOf(entry), entry.FileName).Level!;
        Assert.Equal(CellKind.Character, level[1, 3].Kind);
        Assert.Equal(CellKind.Tile, level[5, 4].Kind);
        Assert.True(rig.Editor.IsActive);
        Assert.Equal(entry.FileName, rig.Session.Entry!.FileName);
        // Only the lowest five rows are compared; what stands above them is left open.
        Assert.Equal(Notch.Rows.TakeLast(5), rig.Session.Draft!.Rows.TakeLast(5));
    }

    /// <summary>
    /// Three ways for a try to end: won, lost and left with Escape. The second value names the case
    /// when the assertion fails.
    /// </summary>
    [Theory]
    [InlineData("stroke 4,3 5,3", "the win")]
    [InlineData("stroke 1,5", "a block on a head")]
    [InlineData("key Escape", "Escape")]
    public void After_a_try_the_editor_shows_the_map_as_it_was_and_the_progress_is_untouched(string play, string why)
    {
        using var rig = new EditorRig();
        var draft = Notch.WithCell(1, 5, LevelDraft.Tile);
        rig.OpenInEditor(draft);
        var store = (Engine.Storage.MemoryKeyValueStore)rig.Player.Host.Store;
        // ToDictionary takes a copy, so what the try writes to the store later cannot change the
        // values compared against.
        var keysBefore = store.Ints.ToDictionary();

        rig.Play($"click TestButton\nexpect state InGame within 5\nwait 1.5\n{play}\nexpect scene Level 1 within 20\nwait 1");

        Assert.True(rig.Editor.IsActive, why);
        Assert.Equal(draft.Rows, rig.Session.Draft!.Rows);
        // Going into a try and back must not count as an edit, so there is nothing to undo.
        Assert.False(rig.Session.History!.CanUndo);
        Assert.Equal(BaseGameState.StartMenu, rig.Game.CurrentBaseState);
        // Level 1 and no money, even after the win: a try neither moves the player on nor pays.
        Assert.Equal(1, rig.Game.LevelsManager.CurrentLevelIndex);
        Assert.Equal(0, rig.Game.CurrencyManager.Money.CurrentAmount);
        Assert.DoesNotContain(store.Ints.Keys, key => key.StartsWith("LevelRecord", StringComparison.Ordinal));
        // A missing key reads as 0 on both sides, so a theme that was never stored compares equal
        // as well.
        Assert.Equal(keysBefore.GetValueOrDefault(StoredKeys.ColorTheme), store.Ints.GetValueOrDefault(StoredKeys.ColorTheme));
    }

    [Fact]
    public void A_try_shows_the_levels_title_and_no_hint_from_the_solution_of_the_level_the_game_was_on()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        rig.Play("click TestButton\nexpect state InGame within 5\nwait 1\nexpect text Notch within 1");

        Assert.True(rig.Game.IsPlayingApart);
        // Inactive bulbs are included, or a hidden one would escape the check. Assert.All passes
        // on an empty list, which is why NotEmpty comes first.
        var bulbs = rig.World.FindObjectsOfType<Drawbridge.Game.UI.HintButton>(includeInactive: true);
        Assert.NotEmpty(bulbs);
        Assert.All(bulbs, bulb => Assert.False(bulb.offer!.ActiveInHierarchy));
    }

    [Fact]
    public void A_drag_paints_every_cell_it_crosses_as_one_step_that_undo_takes_back_and_redo_puts_again()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);
        rig.Editor.SelectBrush('X');

        rig.Drag((0, 5), (1, 5), (2, 5), (3, 5));

        Assert.Equal("XXXX......", rig.Session.Draft!.Rows[0]);
        // One undo has to take back all four cells, which shows that the drag was stored as a
        // single step. The buttons further down repeat the same round trip.
        rig.Key(Key.Control, Key.Z);
        Assert.Equal(Notch.Rows, rig.Session.Draft!.Rows);
        rig.Key(Key.Control, Key.Y);
        Assert.Equal("XXXX......", rig.Session.Draft!.Rows[0]);
        rig.Play("click UndoButton");
        Assert.Equal(Notch, rig.Session.Draft);
        rig.Play("click RedoButton");
        Assert.Equal("XXXX......", rig.Session.Draft!.Rows[0]);
    }

    [Fact]
    public void The_keyboard_moves_a_cursor_over_the_map_and_paints_under_it()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);
        rig.Editor.SelectBrush('*');
        var grid = rig.World.FindObjectOfType<EditorGridView>()!;
        // The map needs the focus first, as the arrows would otherwise move between the editor's
        // buttons.
        rig.World.FindObjectOfType<KeyboardNavigator>()!.Focus(grid.button);

        rig.Key(Key.Up);
        rig.Key(Key.Up);
        rig.Key(Key.Right);
        rig.Key(Key.Enter);

        // Two steps up and one to the right lead from the bottom left cell (0, 0) to column 1, row
        // 2.
        Assert.Equal((1, 2), grid.Cursor);
        Assert.Equal('*', rig.Session.Draft![1, 2]);
        Assert.True(rig.Editor.IsActive, "the arrows and Enter went to the map, not to the editor's buttons");
    }

    [Fact]
    public void Each_rule_is_marked_where_it_is_broken_as_the_map_is_painted_and_a_broken_level_cannot_be_tried()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        // Painting air over cell 8,3 removes the right-hand walker and leaves one character where
        // the rule wants more.
        rig.Play("click PaintAir\nclick Cell 8,3");

        var problem = Assert.Single(rig.Session.Problems);
        Assert.Equal(LevelRules.CharacterCount, problem.Rule);
        // The mark goes on the walker that is left, at (1, 3), and not on the cell that was
        // emptied.
        Assert.Equal([(1, 3)], problem.Cells);
        Assert.True(rig.World.FindObjectsOfType<EditorCell>().Single(c => c.SceneObject.Name == "Cell 1,3").problemMark!.SceneObject.ActiveSelf);
        Assert.False(rig.Editor.tryButton!.interactable);
        // Putting a walker back clears the problem, and the status line moves on to the next
        // condition, winning a try before sharing.
        rig.Play("expect text the map has 1 characters within 1\nclick PaintWalkerLeft\nclick Cell 8,3\nexpect text Win a try to share it within 1");
        Assert.Empty(rig.Session.Problems);
        Assert.True(rig.Editor.tryButton!.interactable);
    }

    [Fact]
    public void The_map_resizes_within_the_editors_sizes_and_the_pan_follows_its_width()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        // Fourteen clicks take the width from 10 to 24, one column each. Three clicks on the
        // height button are enough to reach the smallest height, where it has to stop.
        rig.Play(string.Join('\n', Enumerable.Repeat("click WiderButton", 14)) + "\nclick ShorterButton\nclick ShorterButton\nclick ShorterButton");

        Assert.Equal((24, LevelDraft.MinHeight), (rig.Session.Draft!.Width, rig.Session.Draft.Height));
        // The pan reaches 7 to either side, half of the 14 columns added.
        Assert.Equal((-7f, 7f), (rig.Session.Draft.ClampMin, rig.Session.Draft.ClampMax));
        // 25 clicks are more than the 24 columns there are, so the width must stop at its minimum,
        // where there is nothing left to pan.
        rig.Play(string.Join('\n', Enumerable.Repeat("click NarrowerButton", 25)));
        Assert.Equal(LevelDraft.MinWidth, rig.Session.Draft!.Width);
        Assert.Equal((0f, 0f), (rig.Session.Draft.ClampMin, rig.Session.Draft.ClampMax));
    }

    [Fact]
    public void The_budget_steps_from_no_limit_to_every_tile_and_down_and_the_rigid_switch_turns()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        // Two clicks down go from no limit to 4 blocks and then 3; the two clicks up further on
        // pass 4 again and end at no limit, stored as null.
        rig.Play("click FewerBlocksButton\nclick FewerBlocksButton\nclick RigidButton");
        Assert.Equal((3, true), (rig.Session.Draft!.Blocks, rig.Session.Draft.UseFixedJoint));
        rig.Play("click MoreBlocksButton\nclick MoreBlocksButton\nclick RigidButton");
        Assert.Equal(((int?)null, false), (rig.Session.Draft!.Blocks, rig.Session.Draft.UseFixedJoint));
    }

    [Fact]
    public void The_level_behind_the_editor_is_not_drawn_while_it_covers_the_screen()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        // No main camera means the level is not drawn. It has to be back once Escape has closed
        // the editor, or the game would stay blank.
        Assert.Null(Drawbridge.Engine.Rendering.Camera.Main(rig.World));
        rig.Play("key Escape\nexpect text MY LEVELS within 2");
        Assert.NotNull(Drawbridge.Engine.Rendering.Camera.Main(rig.World));
    }

    [Fact]
    public void Closing_the_editor_saves_the_level_and_goes_back_to_the_list()
    {
        using var rig = new EditorRig();
        rig.OpenInEditor(Notch);

        // The script clicks no save button: leaving with Escape is what has to write the level.
        rig.Play("click PaintStar\nclick Cell 0,5\nkey Escape\nexpect text MY LEVELS within 2");

        Assert.False(rig.Editor.IsActive);
        Assert.Null(rig.Session.Entry);
        // Opened again from the shelf, because the session's own draft would not prove that
        // anything was saved.
        var saved = rig.Shelf.Open(Assert.Single(rig.Shelf.Entries(ShelfSection.Mine))).Draft!;
        Assert.Equal("*.........", saved.Rows[0]);
    }
}
