/*
 * Covers ResetProgress in one long scenario. The test first moves each kind of progress away from
 * its starting value, adds a key that no game class owns, and then resets. The asserts compare
 * both the live components and the store, so a value cleared in only one of them is caught.
 */
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Core;

public sealed class ProgressResetTests
{
    [Fact]
    public void Resetting_forgets_every_kind_of_progress_in_store_and_memory_keeps_the_settings_and_opens_level_one()
    {
        var fixture = new GameFixture();
        // Starting in level 2 makes the return to level index 1 a visible change.
        var manager = fixture.StartInLevel(2);
        var parts = fixture.Parts;
        parts.Levels.useLevelScene = true;
        manager.StartGame();
        manager.ScoreManager.AddScore(7);
        manager.CurrentLevel.AddXp(25);
        fixture.Money.Add(300);
        fixture.CheapItem.Buy();
        fixture.Shop.ChangeCurrentItem(fixture.CheapItem);
        manager.Win();
        parts.Colors.GenerateNewColorData();
        fixture.AmbientSetting.SetValue(false);
        fixture.Memory.SetString("SomeOtherProgress", "kept by a later feature");

        manager.ResetProgress();

        Assert.Equal((1, 1), (parts.Levels.CurrentLevelIndex, parts.Levels.CurrentLevelContinuesIndex));
        Assert.Equal((1, 0), (parts.Experience.Level, parts.Experience.CurrentXp));
        Assert.Equal((0, 0), (parts.Score.MaxScore, parts.Score.CurrentScore));
        Assert.Equal(fixture.Money.startAmount, fixture.Money.CurrentAmount);
        Assert.Same(fixture.FreeItem, fixture.Shop.CurrentItem);
        Assert.NotEqual(ShopItemState.Open, fixture.CheapItem.CurrentState);
        Assert.Same(fixture.Themes[0], parts.Colors.CurrentColorData);
        Assert.False(fixture.Memory.HasKey("SomeOtherProgress"));
        // The amount in memory is back at its start value, yet no key exists: the reset leaves the
        // store empty for this currency instead of saving the start amount.
        Assert.False(fixture.Memory.HasKey(StoredKeys.Currency(fixture.Money.ContentName)));
        // The player's on/off settings are preferences, not progress.
        Assert.False(fixture.AmbientSetting.Value);
        // The fallback of -1 tells a stored 0 (off) from a missing key.
        Assert.Equal(0, fixture.Memory.GetInt(fixture.AmbientSetting.StoredKey, -1));
        Assert.True(fixture.Host.LogCapture.Contains("Progress reset"));
        Assert.True(fixture.RunUntilScene("Level 1"));
    }
}
