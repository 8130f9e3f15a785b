using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Scripts;

public sealed class SkipScriptTests
{
    private static readonly string Script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "skip-a-level.script"));

    private static MemoryKeyValueStore OnLevelThree(string? money)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", 3);
        store.SetInt("CurrentLevelContinues", 3);
        if (money != null) store.SetString("CurrencyKeyMoneyCurrency", money);
        return store;
    }

    [Fact]
    public void Three_losses_offer_the_skip_which_pays_50_opens_the_next_level_and_leaves_the_skipped_one_to_win_in_full()
    {
        var store = OnLevelThree("80");
        var player = new ScriptPlayer(store);

        var result = player.Play(Script);

        Assert.True(result.Passed, result.Message);
        var manager = GameManager.Instance!;
        Assert.Equal((30, 4), (manager.CurrencyManager.Money.CurrentAmount, manager.LevelsManager.CurrentLevelIndex));
        Assert.Equal((true, false), (manager.LevelRecords!.Get(3).Skipped, manager.LevelRecords.Get(3).Won));

        // Back through the level select: the skipped level shows as such and its first win pays in full.
        result = player.Continue("wait 1\nclick LevelsButton\nexpect text SKIPPED within 1\nclick LevelCard3\nexpect state InGame within 5\nwait 0.5\nstroke 4,8 5,8\nexpect state Win within 30");
        Assert.True(result.Passed, result.Message);
        Assert.Equal(20, manager.GetComponent<WinReward>()!.Offered);
        Assert.Equal(4, manager.LevelsManager.CurrentLevelIndex);
    }

    [Fact]
    public void Two_losses_offer_no_skip()
    {
        var player = new ScriptPlayer(OnLevelThree("80"));
        var twoLosses = Script[..Script.IndexOf("click TryAgainButton\nexpect state InGame within 5\nwait 1\nstroke 3,8\nexpect state Lose within 20\nclick SkipButton", StringComparison.Ordinal)];

        var result = player.Play(twoLosses + "wait 1");

        Assert.True(result.Passed, result.Message);
        var offer = Assert.Single(player.Host.World.FindObjectsOfType<SkipButton>());
        Assert.False(offer.offer!.ActiveSelf);
    }

    [Fact]
    public void Without_the_money_the_skip_is_refused_with_a_notification_and_the_level_stays()
    {
        var player = new ScriptPlayer(OnLevelThree(null));

        var result = player.Play(Script.Replace("expect scene Level 4 within 5", "expect text No Money Enough! within 2"));

        Assert.True(result.Passed, result.Message);
        var manager = GameManager.Instance!;
        Assert.Equal((3, false), (manager.LevelsManager.CurrentLevelIndex, manager.LevelRecords!.Get(3).Skipped));
        Assert.Equal(BaseGameState.Lose, manager.CurrentBaseState);
    }
}
