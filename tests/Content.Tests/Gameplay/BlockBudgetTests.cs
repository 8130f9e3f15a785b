/*
 * Checks the block budget at two levels. LevelHarness tests stroke over all tiles of a level and
 * read the drawer's counts and refusals directly; script tests play the game and read the HUD
 * before and after a restart. Levels without a budget are covered both ways and come from the
 * fixture copies, so a redesign of the shipped levels can't give them one.
 */
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.Menus;

namespace Drawbridge.Content.Tests.Gameplay;

/// <summary>A level's block budget: the drawer stops taking blocks once it is spent, the HUD shows what is left, a restart refills it.</summary>
public sealed class BlockBudgetTests
{
    /// <summary>Every shipped level whose file sets a budget.</summary>
    public static TheoryData<int> BudgetedLevels
    {
        get
        {
            var levels = new TheoryData<int>();
            for (var level = 1; level <= Drawbridge.Content.Levels.LevelLibrary.Default.CountLevels(); level++)
            {
                // Chosen from the level files as they are now, so a level that gains or loses a
                // budget joins or leaves the theory by itself.
                if (LevelPlay.Definition(level).BlockBudget != null) levels.Add(level);
            }
            return levels;
        }
    }

    [Theory]
    [MemberData(nameof(BudgetedLevels))]
    public void Drawing_every_tile_in_one_stroke_is_cut_at_the_budget_and_each_refused_tile_sounds_once(int number)
    {
        // The game is needed here because RefusalsHeard looks up the refusal sound in its assets.
        var level = LevelHarness.FromShipped(number, withGame: true);
        var budget = level.Level.BlockBudget!.Value;
        var tiles = new LevelTiles(level.Level).All;
        var refused = new List<GridTile>();
        level.Drawer.OnBlockRefused += refused.Add;

        level.Stroke([.. tiles.Select(t => (t.X, t.Y))]);

        Assert.Equal(budget, level.Drawer.BlocksDrawn);
        Assert.Equal(0, level.Drawer.BlocksLeft);
        Assert.Equal(budget, level.Drawer.Blocks.Count);
        // A tile may be refused more than once, so distinct tiles are counted: 20 tiles with a
        // budget of 8 would leave 12 refused.
        Assert.Equal(tiles.Count - budget, refused.Distinct().Count());
        // Repeats do count here, as each refusal event must have its own sound.
        Assert.Equal(refused.Count, RefusalsHeard(level));
    }

    [Fact]
    public void A_level_without_a_budget_takes_every_tile()
    {
        var level = LevelHarness.FromDefinition(FixtureLevels.Definition(1));
        var tiles = new LevelTiles(level.Level).All;

        level.Stroke([.. tiles.Select(t => (t.X, t.Y))]);

        // Null stands for no limit, unlike 0, which means the budget is spent.
        Assert.Null(level.Drawer.BlocksLeft);
        Assert.Equal(tiles.Count, level.Drawer.BlocksDrawn);
    }

    [Fact]
    public void The_hud_counts_down_to_nothing_shakes_on_a_refusal_and_a_restart_fills_it_again()
    {
        // Level 5 has to keep a budget smaller than its number of tiles: without a budget Value
        // throws, and without a refused tile nothing shakes.
        var definition = LevelPlay.Definition(5);
        var budget = definition.BlockBudget!.Value;
        var every = string.Join(' ', new LevelTiles(definition).All.Select(t => $"{t.X},{t.Y}"));
        // The wait is short on purpose, as the shake must still be running when it is checked
        // below.
        var (result, player) = LevelPlay.Play(5, $"click StartButton\nexpect text {budget} within 1\nstroke {every}\nwait 0.1");
        Assert.True(result.Passed, result.Message);
        var world = player.Host.World;
        var display = world.FindObjectOfType<BlockBudgetDisplay>()!;

        Assert.True(display.panel!.ActiveInHierarchy);
        Assert.Equal("0", display.countText!.text);
        Assert.Equal(0f, display.bar!.FillAmount);
        Assert.True(world.Tweens.IsTweening(display.shaken!), "the refusal did not shake the budget");

        var restarted = player.Continue($"key R\nexpect state InGame within 5\nexpect text {budget} within 2");
        Assert.True(restarted.Passed, restarted.Message);
        // Looked up again because the restart reloads the level, and the display found earlier
        // belonged to the scene before it.
        display = world.FindObjectOfType<BlockBudgetDisplay>()!;
        Assert.Equal(1f, display.bar!.FillAmount);
        Assert.Equal(budget, world.FindObjectOfType<PlayerDrawer>()!.BlocksLeft);
    }

    [Fact]
    public void A_level_without_a_budget_shows_none()
    {
        var (result, player) = FixtureLevels.Play(1, "click StartButton\nwait 0.5");

        Assert.True(result.Passed, result.Message);
        // The display component is still in the scene without a budget; only its panel is
        // inactive.
        Assert.False(player.Host.World.FindObjectOfType<BlockBudgetDisplay>()!.panel!.ActiveInHierarchy);
    }

    private static int RefusalsHeard(LevelHarness level)
    {
        // Needs a harness made with withGame, since Game is null otherwise.
        var clip = level.Game!.Assets.Effects.Of(SfxType.Refuse).clip!.Name;
        return level.Host.Audio.Plays.Count(p => p.ClipName == clip);
    }
}
