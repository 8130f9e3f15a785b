using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Settings;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Tests.Scripts;

public sealed class SettingsScriptTests
{
    private const string MusicKey = "SettingsValueKeyAmbientSound";

    private static string Script(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name));

    [Fact]
    public void Music_turned_off_in_settings_is_still_off_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var first = new ScriptPlayer(store);
        var off = first.Play(Script("music-off.script"));
        Assert.True(off.Passed, off.Message);
        // The fallback of -1 tells a key that was never written from a stored 0, which means off.
        Assert.Equal(0, store.GetInt(MusicKey, -1));
        Assert.True(first.Host.World.FindObjectsOfType<SettingsValueManager>()[0].settingsValues[0].Value is false);
        first.Host.Quit();

        var second = new ScriptPlayer(store);
        var still = second.Play(Script("music-still-off.script"));

        Assert.True(still.Passed, still.Message);
        var music = MusicSwitch(second);
        Assert.False(music.Value);
        // The checkmark must also stand at the off point, so the picture is tested as well as the
        // value.
        Assert.Equal(music.offPoint!.anchoredPosition, music.checkmark!.anchoredPosition);
        Assert.True(GameManager.Instance!.SoundManager.ambientSource!.Mute);
    }

    [Fact]
    public void Volumes_turned_down_in_settings_reach_the_music_already_playing_and_are_still_down_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var first = new ScriptPlayer(store);
        var down = first.Play(Script("volume-down.script"));
        Assert.True(down.Passed, down.Message);
        Assert.Equal(30, store.GetInt(StoredKeys.Volume("MusicVolume"), -1));
        Assert.Equal(60, store.GetInt(StoredKeys.Volume("EffectsVolume"), -1));
        var ambient = GameManager.Instance!.SoundManager.ambientSource!;
        Assert.Equal(0.3f * SoundMix.AmbientVolume, ambient.Volume, 4);
        Assert.Equal(ambient.CurrentVolume, Assert.Single(first.Host.Audio.Sounding, p => p.Loop).Volume, 4);
        first.Host.Quit();

        var second = new ScriptPlayer(store);
        var still = second.Play(Script("volume-still-down.script"));

        Assert.True(still.Passed, still.Message);
        var sound = GameManager.Instance!.SoundManager;
        Assert.Equal(0.3f * SoundMix.AmbientVolume, sound.ambientSource!.Volume, 4);
        Assert.Equal(0.6f * SoundMix.EffectsVolume, sound.sfxSource!.Volume, 4);
    }

    [Fact]
    public void Resetting_progress_through_the_ask_dialog_forgets_the_won_level_and_keeps_the_settings()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(MusicKey, 0);
        store.SetInt(StoredKeys.Volume("EffectsVolume"), 40);
        var player = new ScriptPlayer(store);

        var result = player.Play(Script("reset-progress.script"));

        Assert.True(result.Passed, result.Message);
        var manager = GameManager.Instance!;
        Assert.Equal(1, manager.LevelsManager.CurrentLevelIndex);
        Assert.Equal(1, store.GetInt(StoredKeys.CurrentLevel, 1));
        Assert.Equal(0, manager.ScoreManager.MaxScore);
        Assert.Equal(0, store.GetInt(MusicKey, -1));
        Assert.Equal(40, store.GetInt(StoredKeys.Volume("EffectsVolume"), -1));
        Assert.False(UIManager.Instance!.AskManager!.IsOpen);
    }

    [Fact]
    public void The_privacy_button_opens_the_page_shipped_with_the_game_in_the_browser()
    {
        var player = new ScriptPlayer();

        var result = player.Play("""
            expect scene Level 1 within 5
            click SettingsButton
            click GameTab
            click PrivacyButton
            """);

        Assert.True(result.Passed, result.Message);
        var page = Assert.Single(player.Host.UrlLauncher.Opened);
        Assert.True(page.IsFile, page.AbsoluteUri);
        var text = File.ReadAllText(page.LocalPath);
        Assert.Contains("Nothing leaves your machine", text);
        Assert.Contains("progress.json", text);
    }

    /// <summary>
    /// The ResumeButton click after CloseButton is what tests the way back to the pause pop-up.
    /// </summary>
    [Fact]
    public void Settings_open_from_the_pause_pop_up_and_close_back_to_it()
    {
        var script = """
            click StartButton
            click PauseButton
            click SettingsButton
            click EffectsSwitch
            expect switch EffectsSwitch off within 1
            click CloseButton
            click ResumeButton
            expect state InGame
            """;

        var result = new ScriptPlayer().Play(script);

        Assert.True(result.Passed, result.Message);
    }

    [Fact]
    public void Where_no_browser_opens_the_privacy_page_the_banner_says_where_it_is_and_no_error_is_logged()
    {
        var player = new ScriptPlayer();
        player.Host.World.WebAddress.Launcher = new NoBrowser();

        var result = player.Play("expect scene Level 1 within 5\nclick SettingsButton\nclick GameTab\nclick PrivacyButton\nwait 0.2");

        Assert.True(result.Passed, result.Message);
        var shown = player.Host.World.FindObjectOfType<StatusBanner>()!.CurrentMessage;
        Assert.StartsWith("No browser could open the privacy page. It is at ", shown);
        Assert.EndsWith(Path.Combine("Pages", "privacy.html"), shown);
        Assert.DoesNotContain(player.Host.LogCapture.Entries, entry => entry.Level == Engine.Logging.LogLevel.Error);
    }

    // A machine without xdg-open, or without anything that opens a file address.
    private sealed class NoBrowser : Engine.Platform.IUrlLauncher
    {
        public void Launch(Uri address) => throw new System.ComponentModel.Win32Exception("No such file or directory");
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_a_step_and_stop_at_its_ends_while_up_and_down_move_the_focus()
    {
        var script = """
            expect scene Level 1 within 5
            click SettingsButton
            key Tab
            key Tab
            key Tab
            key Left
            key GamepadLeft
            expect slider MusicVolumeSlider 80
            key Right
            key Right
            key GamepadRight
            expect slider MusicVolumeSlider 100
            key Down
            key Left
            expect slider MusicVolumeSlider 100
            """;

        var result = new ScriptPlayer().Play(script);

        Assert.True(result.Passed, result.Message);
    }

    [Fact]
    public void Keys_reach_the_switches_and_tabs_and_escape_closes_the_settings()
    {
        // Tab order follows the pop-up: the close button, each switch with its slider, then the two tabs.
        // A press raises a slider a step, from 100 round to 0.
        var script = """
            expect scene Level 1 within 5
            click SettingsButton
            key Tab
            key Tab
            key Enter
            expect switch MusicSwitch off within 1
            key Tab
            key Enter
            expect slider MusicVolumeSlider 0
            key Enter
            expect slider MusicVolumeSlider 10
            key Tab
            key Tab
            key Tab
            key Tab
            key Enter
            click ResetProgressButton
            key Escape
            key Escape
            wait 0.1
            """;
        var player = new ScriptPlayer();

        var result = player.Play(script);

        // Escape first answers the question no, then closes the pop-up.
        Assert.True(result.Passed, result.Message);
        Assert.False(UIManager.Instance!.AskManager!.IsOpen);
        Assert.False(UIManager.Instance.PopUpManager!.GetPopUp("Settings")!.IsActive);
        Assert.Equal(0, player.Host.Store.GetInt("SettingsValueKeyAmbientSound", -1));
    }

    /// <summary>
    /// Single throws unless exactly one switch bears the name.
    /// </summary>
    private static SwitcherSettingsValue MusicSwitch(ScriptPlayer player) =>
        player.Host.World.FindObjectsOfType<SwitcherSettingsValue>().Single(s => s.SceneObject.Name == "MusicSwitch");
}
