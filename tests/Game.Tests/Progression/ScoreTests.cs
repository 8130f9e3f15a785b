/*
 * Checks the rules of the score and the best score, and the order in which changes are announced.
 * The Score helper seeds the store, creates the component and writes its three events into one
 * list, so a test can compare the whole sequence. The best is taken only by going above it and
 * then follows the score until the score drops.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;

namespace Drawbridge.Game.Tests.Progression;

public sealed class ScoreTests
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly List<string> _events = [];

    [Fact]
    public void From_a_best_of_three_the_game_takes_the_best_above_it_and_loses_it_below_it()
    {
        var score = Score(storedBest: 3);

        // Reaching 3 only equals the best, so 4 is the first score to take it, and the best is
        // announced before the score. Removing one point from 5 gives it up, and coming back to 5
        // is again only equal.
        for (var i = 0; i < 5; i++) score.AddScore(1);
        score.RemoveScore(1);
        score.AddScore(1);

        Assert.Equal(
        [
            "score 1 (1)", "score 2 (1)", "score 3 (1)",
            "has best True", "best 4", "score 4 (1)",
            "best 5", "score 5 (1)",
            "has best False", "score 4 (1)",
            "score 5 (1)",
        ], _events);
        Assert.Equal((5, 5), (score.CurrentScore, score.MaxScore));
    }

    /// <summary>
    /// A missing best counts as 0, so a score of 1 is already above it.
    /// </summary>
    [Fact]
    public void With_nothing_stored_the_first_point_takes_the_best_at_once()
    {
        var score = Score(storedBest: null);

        score.AddScore(1);

        Assert.Equal(["has best True", "best 1", "score 1 (1)"], _events);
    }

    /// <summary>
    /// The removal announced is the amount asked for: taking 3 from 0 leaves 0 and still reports 3.
    /// Removing 0 keeps the best, because the score is not below it.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, new[] { "score 0 (3)" })]
    [InlineData(5, 0, 5, new[] { "score 5 (0)" })]
    [InlineData(5, 2, 3, new[] { "has best False", "score 3 (2)" })]
    public void Removing_never_goes_below_zero_and_gives_up_the_best_only_below_it(int reached, int removed, int left, string[] expected)
    {
        var score = Score(storedBest: 0);
        for (var i = 0; i < reached; i++) score.AddScore(1);
        _events.Clear();

        score.RemoveScore(removed);

        Assert.Equal(expected, _events);
        Assert.Equal((left, reached), (score.CurrentScore, score.MaxScore));
    }

    [Fact]
    public void While_holding_the_best_a_negative_add_lowers_the_best_with_the_score()
    {
        var score = Score(storedBest: 1);
        score.AddScore(4);

        score.AddScore(-2);

        // The score goes from 4 to 2 and takes the best with it, unlike RemoveScore, which leaves
        // the best where it was.
        Assert.Equal((2, 2), (score.CurrentScore, score.MaxScore));
    }

    [Fact]
    public void Reset_stores_the_best_and_zeroes_the_score_silently_so_the_next_game_must_beat_it_again()
    {
        var score = Score(storedBest: 0);
        score.AddScore(3);
        _events.Clear();

        score.Reset();
        score.AddScore(3);

        Assert.Equal(3, _store.GetInt("MaxScoreKey"));
        // Reset announces nothing, and it ends the hold on the best: scoring 3 again only equals
        // the stored 3, so no best is reported.
        Assert.Equal(["score 3 (3)"], _events);
        Assert.Equal(3, score.MaxScore);
    }

    private ScoreManager Score(int? storedBest)
    {
        if (storedBest is { } best) _store.SetInt(ScoreManager.MaxScoreKey, best);
        var host = new HeadlessHost(_store);
        var score = host.World.CreateObject("Score").AddComponent<ScoreManager>();
        score.OnScore += (value, amount) => _events.Add($"score {value} ({amount})");
        score.OnMaxScore += best => _events.Add($"best {best}");
        score.OnHasMaxScore += has => _events.Add($"has best {has}");
        return score;
    }
}
