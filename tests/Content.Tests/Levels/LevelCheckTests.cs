using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Tests.Fixtures;
using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>
/// The level check on the shipped set: no single block wins a level that teaches nothing new any
/// more (the full sweep of two and three tiles runs behind --check-levels), and the check tries
/// the strokes it says it does.
/// </summary>
public sealed class LevelCheckTests
{
    /// <summary>Levels 1 to 4 teach drawing, stairs, climbing and pads, and may fall to a block or two.</summary>
    private const int FirstLevelWithoutCheapWins = 5;

    public static TheoryData<int> Levels => LevelPlay.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_single_tile_stroke_wins_a_level_from_level_5_on(int level)
    {
        var tally = new LevelCheck().Tally(LevelPlay.Definition(level), length: 1);

        Assert.Equal(CandidateStrokes.Tiles(LevelPlay.Definition(level)).Count, tally.Strokes);
        if (level >= FirstLevelWithoutCheapWins) Assert.True(tally.Wins == 0, $"won by {string.Join(", ", tally.Winning.Select(s => string.Join(' ', s)))}");
    }

    [Theory]
    [InlineData(false, 1, 5)]
    [InlineData(false, 2, 10)]
    [InlineData(false, 3, 10)]
    [InlineData(true, 3, 30)]
    public void Strokes_of_each_length_are_every_set_of_tiles_and_for_rigid_strokes_every_middle_tile(bool rigid, int length, int expected)
    {
        var level = LevelReader.Read("five.json", $$"""{"useFixedJoint": {{(rigid ? "true" : "false")}}, "camera": {"clamp": [0, 0]}, "map": ["#####", ">...<"]}""").Level!;

        var strokes = CandidateStrokes.Of(level, length).ToList();

        Assert.Equal(expected, strokes.Count);
        Assert.All(strokes, stroke => Assert.Equal(length, stroke.Distinct().Count()));
    }

    [Fact]
    public void Drawing_every_tile_of_level_1_in_one_stroke_wins_it()
    {
        var level = LevelPlay.Definition(1);

        var outcome = new LevelCheck().Play(level, CandidateStrokes.Tiles(level));

        Assert.Equal(StrokeOutcome.Win, outcome);
    }

    [Fact]
    public void A_check_run_beside_a_game_leaves_the_games_sound_and_managers_alone()
    {
        var game = LevelHarness.FromShipped(1, withGame: true);
        game.Host.RunFrames(5);
        var playsBefore = game.Host.Audio.Plays.Count;
        var manager = GameManager.Instance;

        var tally = new LevelCheck().Tally(LevelPlay.Definition(1), length: 2);
        game.Host.RunFrame();

        Assert.True(tally.Wins > 0, "no stroke won, so no check world played its meeting sound");
        Assert.Equal(playsBefore, game.Host.Audio.Plays.Count);
        Assert.Same(manager, GameManager.Instance);
        Assert.NotNull(SoundManager.Instance);
    }
}
