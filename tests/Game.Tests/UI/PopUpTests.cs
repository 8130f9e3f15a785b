/*
 * Checks how the pop-up manager files, creates, shows and stacks its pop-ups, using a started game
 * fixture and its UI rig. Creation is observed through the manager's child objects, which Made
 * lists by name, so a pop-up created too early shows up as an extra entry. The duplicate-template
 * test builds its own fixture, because its template list has to be changed before the start.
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
        // The lookup is case-sensitive: "settings" finds nothing, returns null and leaves only an
        // Info entry in the log.
        Assert.Null(_rig.PopUps.GetPopUp("settings"));
        Assert.True(_rig.Fixture.Host.LogCapture.Contains("No PopUp with this name <color=red>settings</color>", LogLevel.Info));
    }

    [Fact]
    public void A_pop_up_is_made_hidden_the_first_time_it_is_asked_for_and_never_by_closing_or_asking_whether_it_is_open()
    {
        var popUps = _rig.PopUps;
        Assert.Equal(["Pause"], Made());

        // Neither closing nor IsOpen may create the pop-up, so the list still holds only "Pause"
        // afterwards; GetPopUp is the call that adds "Settings", still inactive.
        popUps.SetPopup(PopUpsNames.SettingPopUp, false);
        Assert.False(popUps.IsOpen(PopUpsNames.SettingPopUp));
        Assert.Equal(["Pause"], Made());

        var settings = popUps.GetPopUp(PopUpsNames.SettingPopUp)!;
        Assert.False(settings.IsActive || settings.SceneObject.ActiveSelf);
        popUps.SetPopup(PopUpsNames.SettingPopUp, true);
        Assert.True(popUps.IsOpen(PopUpsNames.SettingPopUp));
        Assert.Same(settings, popUps.GetPopUp(PopUpsNames.SettingPopUp));
        Assert.Equal(["Pause", "Settings"], Made());
    }

    [Fact]
    public void A_second_template_of_one_name_is_logged_and_the_first_is_the_one_made()
    {
        var fixture = new GameFixture();
        var rig = new UIRig(fixture);
        var popUpManager = fixture.UITemplate.SceneObject.GetComponentInChildren<PopUpManager>(includeInactive: true)!;
        var second = fixture.World.CreateTemplate("Second Settings").AddComponent<SettingsPopUp>();
        // The extra template goes last, so the one already in the list wins the shared name; the
        // error names the rejected object first, then the shared name, then the kept object.
        popUpManager.allPopupsPrefabs = [.. popUpManager.allPopupsPrefabs, second];
        fixture.Start();

        Assert.True(fixture.Host.LogCapture.Contains("Pop-up 'Second Settings' is a second one for 'Settings'; 'Settings' is kept.", LogLevel.Error));
        Assert.Equal("Settings", rig.PopUps.GetPopUp(PopUpsNames.SettingPopUp)!.SceneObject.Name);
    }

    /// <summary>
    /// Names come in sibling order, so the expected lists also fix the order of creation.
    /// </summary>
    private List<string> Made() =>
        Enumerable.Range(0, _rig.PopUps.Transform.ChildCount).Select(i => _rig.PopUps.Transform.GetChild(i).SceneObject.Name).ToList();

    [Fact]
    public void Pausing_opens_over_the_settings_resuming_leaves_them_open_and_reset_changes_nothing()
    {
        var manager = _rig.Fixture.Manager;
        var settings = _rig.PopUps.GetPopUp("Settings")!;
        var pause = _rig.PopUps.GetPopUp("Pause")!;
        _rig.PopUps.SetPopup("Settings", true);

        manager.SetPause(true);
        // Both pop-ups share one parent, and the later sibling lies on top, so a higher index
        // means pause covers the settings.
        Assert.True(pause.Transform.GetSiblingIndex() > settings.Transform.GetSiblingIndex());
        manager.SetPause(false);
        _rig.PopUps.Reset();

        Assert.True(settings.IsActive && settings.SceneObject.ActiveSelf);
        Assert.False(pause.IsActive);
    }
}
