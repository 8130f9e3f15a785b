/*
 * Checks that pop-ups are found by name and stacked correctly in a running game, which the
 * constructor starts anew for each test.
 */
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Tests.UI;

public sealed class PopUpTests
{
    private readonly UIRig _rig = new(new GameFixture());

    public PopUpTests()
    {
        _rig.Fixture.Start();
    }

    [Fact]
    public void The_settings_pop_up_is_filed_under_its_fixed_name_matched_exactly()
    {
        var settings = _rig.PopUps.GetPopUp(PopUpsNames.SettingPopUp);

        Assert.IsType<SettingsPopUp>(settings);
        Assert.Equal("Settings", settings!.PopUpName);
        // The lookup is case-sensitive; a name that is not found gives null and an info line in
        // the log, not an exception.
        Assert.Null(_rig.PopUps.GetPopUp("settings"));
        Assert.True(_rig.Fixture.Host.LogCapture.Contains("No PopUp with this name <color=red>settings</color>", LogLevel.Info));
    }

    [Fact]
    public void Pausing_opens_over_the_settings_resuming_leaves_them_open_and_reset_changes_nothing()
    {
        var manager = _rig.Fixture.Manager;
        var settings = _rig.PopUps.GetPopUp("Settings")!;
        var pause = _rig.PopUps.GetPopUp("Pause")!;
        _rig.PopUps.SetPopup("Settings", true);

        manager.SetPause(true);
        // A higher sibling index means drawn later, so the pause pop-up covers the settings opened
        // before it.
        Assert.True(pause.Transform.GetSiblingIndex() > settings.Transform.GetSiblingIndex());
        manager.SetPause(false);
        // Reset must not close the settings, which were opened separately from the pause.
        _rig.PopUps.Reset();

        Assert.True(settings.IsActive && settings.SceneObject.ActiveSelf);
        Assert.False(pause.IsActive);
    }
}
