/*
 * Wins level 1, presses a key at once while the win card is still waiting, and checks that the
 * game stays on Level 1.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Core;

namespace Drawbridge.Content.Tests.Flow;

/// <summary>Keys reach only a panel the player can see: an end card still waiting its beat takes none.</summary>
public sealed class HiddenPanelKeyTests
{
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Tab")]
    public void A_key_during_the_win_cards_beat_presses_nothing_and_the_card_then_takes_keys(string key)
    {
        var player = new ScriptPlayer();

        // The first key comes as soon as Win is reached and must change nothing in 0.3 seconds.
        // After a further 1.5 seconds Enter must lead to Level 2.
        var result = player.Play($"""
            click StartButton
            expect state InGame within 2
            stroke 3,3 4,3
            expect state Win within 20
            key {key}
            wait 0.3
            expect state Win
            expect scene Level 1
            wait 1.5
            key Enter
            expect scene Level 2 within 5
            """);

        Assert.True(result.Passed, result.Message);
        Assert.Equal(2, GameManager.Instance!.LevelsManager.CurrentLevelIndex);
    }
}
