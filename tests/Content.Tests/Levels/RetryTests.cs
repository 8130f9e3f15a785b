using Drawbridge.Game.Core;

namespace Drawbridge.Content.Tests.Levels;

/// <summary>A retry is quick: one click (or R) and about a second later the level is being played again, without the start menu.</summary>
public sealed class RetryTests
{
    public static TheoryData<string> Retries => new()
    {
        // From the lose menu.
        "stroke 3,8\nexpect state Lose within 10\nclick TryAgainButton",
        // R in the middle of play.
        "wait 2\nkey R",
        // R at the lose menu.
        "stroke 3,8\nexpect state Lose within 10\nkey R",
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void One_click_or_r_and_a_second_later_the_level_plays_again_and_its_solution_wins(string retry)
    {
        var (result, player) = LevelPlay.Play(3, $"""
            click StartButton
            {retry}
            wait 1
            expect state InGame
            {LevelPlay.Solution(3).Replace("click StartButton", "", StringComparison.Ordinal)}
            """);

        Assert.True(result.Passed, result.Message);
        Assert.Equal(BaseGameState.Win, GameManager.Instance!.CurrentBaseState);
    }

    [Fact]
    public void A_level_opened_afresh_still_waits_on_its_start_menu()
    {
        var (result, _) = LevelPlay.Play(1, """
            click StartButton
            stroke 3,3 4,3
            expect state Win within 20
            click NextLevelButton
            expect scene Level 2 within 5
            wait 3
            expect state StartMenu
            """);

        Assert.True(result.Passed, result.Message);
    }
}
