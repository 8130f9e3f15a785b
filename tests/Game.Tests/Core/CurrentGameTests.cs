/*
 * Checks the clock, stars, state and events of a CurrentGame component on its own, without a game
 * manager. The test class is built anew for each test case, so every case gets a fresh headless
 * host and game. Time passes just when frames are run, at 0.1 seconds a frame multiplied by the
 * world's time scale.
 */
using System.Text.RegularExpressions;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Tests.Core;

public sealed class CurrentGameTests
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly CurrentGame _game;

    public CurrentGameTests()
    {
        _game = _host.World.CreateObject("Game").AddComponent<CurrentGame>();
    }

    [Fact]
    public void The_clock_runs_with_game_time_stands_still_while_paused_and_keeps_the_last_length_after_reset()
    {
        Assert.Equal(0f, _game.GetCurrentTime());

        _game.StartGame();
        _host.RunFrames(5);
        _host.World.Time.TimeScale = 0f;
        _host.RunFrames(5);
        // Five frames at 0.1 give 0.5, and the five at time scale 0 add nothing.
        Assert.Equal(0.5f, _game.GetCurrentTime(), 3);

        _host.World.Time.TimeScale = 2f;
        _host.RunFrames(5);
        _game.EndGame(true);
        _host.RunFrames(5);
        // Five frames at double speed add 1.0 to the 0.5; the frames after EndGame no longer
        // count.
        Assert.Equal(1.5f, _game.GetCurrentTime(), 3);

        _game.Reset();
        Assert.Equal(1.5f, _game.GetCurrentTime(), 3);
        Assert.Equal(CurrentGame.CurrentGameState.None, _game.CurrentState);
    }

    [Fact]
    public void A_second_end_takes_the_later_time_and_the_later_result()
    {
        var ends = new List<bool>();
        _game.OnGame += ends.Add;
        _game.StartGame();
        _host.RunFrames(2);
        _game.EndGame(true);
        _host.RunFrames(3);

        _game.EndGame(false);

        // OnGame sends true for a start and false for an end whatever its result, so the list
        // shows one start and two ends.
        Assert.Equal([true, false, false], ends);
        Assert.Equal(CurrentGame.CurrentGameState.Lose, _game.CurrentState);
        Assert.False(_game.IsGameOn);
        // The second end measures from the start again: 2 + 3 frames give 0.5, replacing the 0.2
        // of the first end.
        Assert.Equal(0.5f, _game.GetCurrentTime(), 3);
    }

    [Theory]
    [InlineData(0, new[] { 1, 1, 1, 1 }, new[] { 1, 2, 3, 3 })]
    [InlineData(2, new[] { -5 }, new[] { 0 })]
    [InlineData(3, new[] { 0, -1 }, new[] { 3, 2 })]
    public void Stars_stay_between_none_and_the_most_and_every_add_is_announced(int startStars, int[] amounts, int[] announced)
    {
        // Set before subscribing, so the starting stars do not appear among the announced values.
        _game.AddStar(startStars);
        var seen = new List<int>();
        _game.OnStars += seen.Add;

        foreach (var amount in amounts) _game.AddStar(amount);

        // Values are clamped to 0 to 3 and announced even when unchanged: a fourth star repeats 3,
        // and 2 - 5 gives 0.
        Assert.Equal(announced, seen);
        Assert.Equal(announced[^1], _game.CurrentStars);
    }

    [Fact]
    public void A_start_names_the_round_and_clears_the_stars_without_announcing_them()
    {
        _game.AddStar(2);
        var seen = new List<int>();
        _game.OnStars += seen.Add;

        _game.StartGame();

        // The name carries a four-digit number from 1000 to 9999.
        Assert.Matches(new Regex("^Round [1-9][0-9]{3}$"), _game.GameNameID);
        Assert.Equal(0, _game.CurrentStars);
        Assert.Empty(seen);
        Assert.True(_game.IsGameOn);
        Assert.Equal(CurrentGame.CurrentGameState.InGame, _game.CurrentState);
    }
}
