/*
 * Plays scripts against a level and checks when a hint is offered, what it costs and which tiles
 * its guide traces. Level6 seeds money into a memory store and builds the player; a test then runs
 * a script up to a moment in play and reads guide, money and records from the player's world.
 * Continue carries on in that same world, so a later script depends on the state the earlier one
 * reached. Points turns tile coordinates into the positions the guide should show.
 */
using System.Globalization;
using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Engine;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Hints;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Hints;

/// <summary>
/// Hints on level 6 as it was (a pillar under the tiles; its solution: two strokes of two blocks
/// beside it), which a copy of its solution lies beside.
/// </summary>
public sealed class HintTests : IDisposable
{
    /// <summary>
    /// Tiles stand in drawing order, which Points keeps, so a guide tracing from 6,9 to 6,8 would
    /// fail the comparison.
    /// </summary>
    private static readonly TileCoordinate[] FirstStroke = [new(6, 8), new(6, 9)];
    private static readonly TileCoordinate[] SecondStroke = [new(5, 8), new(5, 9)];
    /// <summary>
    /// Each restart waits for InGame and one more second, so the next key or click meets a level in
    /// play. The text ends without a newline, so whatever is appended must start with one.
    /// </summary>
    private const string TwoRestarts = "click StartButton\nwait 0.5\nkey R\nexpect state InGame within 5\nwait 1\nkey R\nexpect state InGame within 5\nwait 1";

    private const string MoneyKey = "CurrencyKeyMoneyCurrency";

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder, which Dispose removes
    /// with the level copied into it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("drawbridge-hints-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void After_two_restarts_the_first_hint_is_free_and_traces_the_solutions_first_stroke_and_the_next_one_is_priced()
    {
        // With no money at all, a hint that still appears can only have been free.
        var player = Level6(money: 0);

        var free = player.Play($"{TwoRestarts}\nclick HintButton\nwait 0.5");

        Assert.True(free.Passed, free.Message);
        Assert.Equal(Points(player.Host.World, FirstStroke), Guide(player.Host.World).points);
        Assert.Equal(0, Money(player.Host.World));
        // The player is given a single level file, so level 6 is recorded here as number 1.
        Assert.True(player.Host.World.FindObjectOfType<LevelRecords>()!.Get(1).FreeHintTaken);
        // The free hint stays spent across another restart: this click brings the priced question.
        var again = player.Continue("key R\nexpect state InGame within 5\nwait 1\nclick HintButton\nexpect text " + LevelHints.Question(LevelHints.DefaultPrice) + " within 1");
        Assert.True(again.Passed, again.Message);
    }

    [Fact]
    public void A_paid_hint_lowers_the_money_by_its_price_once_and_the_next_stroke_is_sold_once_the_first_is_drawn()
    {
        // 40 pays for two hints at 15: 40 - 15 = 25 after the first, 25 - 15 = 10 after the
        // second.
        var player = Level6(money: 40);

        // The last click on the bulb comes with the bought stroke still undrawn, and must leave
        // money and guide as they were.
        var paid = player.Play("click StartButton\nwait 0.5\nclick HintButton\nclick YesButton\nwait 0.5\nclick HintButton\nwait 0.5");

        Assert.True(paid.Passed, paid.Message);
        Assert.Equal(25, Money(player.Host.World));
        // The store is read too, since the amount in memory could be right while the saved one was
        // still 40.
        Assert.Equal("25", ((MemoryKeyValueStore)player.Host.World.Store).GetString(MoneyKey));
        Assert.Equal(Points(player.Host.World, FirstStroke), Guide(player.Host.World).points);
        var drawn = player.Continue("stroke 6,8 6,9\nwait 0.5");
        Assert.True(drawn.Passed, drawn.Message);
        Assert.False(Guide(player.Host.World).IsShowing);
        var second = player.Continue("click HintButton\nclick YesButton\nwait 0.5");
        Assert.True(second.Passed, second.Message);
        Assert.Equal(10, Money(player.Host.World));
        Assert.Equal(Points(player.Host.World, SecondStroke), Guide(player.Host.World).points);
    }

    [Fact]
    public void Without_the_money_a_hint_is_refused_and_nothing_is_taken()
    {
        // One short of the price is the largest whole amount that must be refused.
        var player = Level6(money: LevelHints.DefaultPrice - 1);

        var refused = player.Play($"click StartButton\nwait 0.5\nclick HintButton\nclick YesButton\nexpect text {Shop.NoMoneyText} within 1");

        Assert.True(refused.Passed, refused.Message);
        Assert.Equal(LevelHints.DefaultPrice - 1, Money(player.Host.World));
        Assert.False(Guide(player.Host.World).IsShowing);
    }

    [Fact]
    public void A_player_whose_strokes_left_the_solutions_path_is_told_to_restart_and_pays_nothing()
    {
        var player = Level6(money: 40);

        // Tile 3,10 belongs to neither stroke of the solution, so what is drawn no longer begins
        // as the solution does.
        var told = player.Play("click StartButton\nwait 0.5\nstroke 3,10\nwait 1\nclick HintButton\nexpect text Restart the level for a hint that fits within 1");

        Assert.True(told.Passed, told.Message);
        Assert.Equal(40, Money(player.Host.World));
        Assert.False(Guide(player.Host.World).IsShowing);
    }

    [Fact]
    public void A_hint_for_a_stroke_off_the_screen_pans_the_view_to_it()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(MoneyKey, "40");
        // Level 9's notch lies past the right edge until the view is dragged along.
        var (hinted, player) = LevelPlay.Play(9, "click StartButton\nwait 0.5\nclick HintButton\nclick YesButton\nwait 1.5", store);
        var world = player.Host.World;

        Assert.True(hinted.Passed, hinted.Message);
        // Single holds the solution to one stroke; with a second one this would throw before
        // anything is compared.
        var stroke = ShippedSolutions.Script(9).Commands.OfType<StrokeCommand>().Single().Tiles;
        Assert.Equal(Points(world, [.. stroke]), Guide(world).points);
        // The guide's points could be right with the view unmoved, so the stroke's last tile is
        // projected and must lie within the screen on both axes.
        var tile = LevelGrid.Find(world)!.TileToScreenPoint(stroke[^1].X, stroke[^1].Y);
        Assert.InRange(tile.X, 0f, world.ScreenSize.X);
        Assert.InRange(tile.Y, 0f, world.ScreenSize.Y);
    }

    [Fact]
    public void A_level_without_a_solution_shows_no_bulb()
    {
        // Only the level is copied, so no solution lies beside it.
        var file = Path.Combine(_folder, "level.json");
        File.Copy(FixtureLevels.Library.PathOf(6), file);
        var player = new ScriptPlayer(levels: new SingleLevelFile(file));

        var result = player.Play("click StartButton\nwait 0.5\nclick HintButton");

        // Clicking a hidden button fails the script, so here the failure is the proof, and its
        // message rules out another cause.
        Assert.Equal(ScriptResult.FailedCode, result.ExitCode);
        Assert.Contains("hidden", result.Message, StringComparison.Ordinal);
    }

    private static ScriptPlayer Level6(int money)
    {
        // The store is filled before the player is built, so the game starts with this amount.
        var store = new MemoryKeyValueStore();
        store.SetString(MoneyKey, money.ToString(CultureInfo.InvariantCulture));
        return new ScriptPlayer(store, levels: new SingleLevelFile(FixtureLevels.Library.PathOf(6)));
    }

    private static StrokeGuide Guide(World world) => StrokeGuide.Find(world)!;

    private static double Money(World world) => world.FindObjectOfType<GameManager>()!.CurrencyManager.Money.CurrentAmount;

    /// <summary>
    /// Looks up each tile's place in the world and adds the guide's inFront offset. It needs a
    /// loaded level, so call it after a script has run.
    /// </summary>
    private static Vector3[] Points(World world, TileCoordinate[] tiles)
    {
        var byTile = GridTile.ByCoordinate(world);
        return [.. tiles.Select(t => byTile[t].Transform.Position + Guide(world).inFront)];
    }
}
