using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Settings;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;
using Drawbridge.Game.UI.Selection;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The "Settings" pop-up: a card with a close button and two tabs. Sound holds, for the music (the
/// ambient setting) and for the sound effects, an on/off switch and a volume slider under it; Game
/// holds full screen, the reset of all progress and the privacy page. The switches, sliders and
/// tabs can be focused and pressed from the keyboard too (a press raises a slider a step).
/// Names for scripts: CloseButton, SoundTab, GameTab, MusicSwitch, MusicVolumeSlider,
/// EffectsSwitch, EffectsVolumeSlider, FullscreenSwitch, ResetProgressButton, PrivacyButton.
/// </summary>
internal static class SettingsTemplate
{
    private static readonly Vector2 CardSize = new(900, 920);
    private static readonly Vector2 TabSize = new(370, 104);
    private const float TabRow = 235f;
    private const float TabGap = 16f;
    // The track stands this far out around the tabs; a tab's focus ring keeps inside it.
    private const float TrackRim = 14f;
    private const float TabRingMargin = 4f;

    public static SettingsPopUp Create(World world, GameAssets assets)
    {
        var popUp = ScreenTemplate<SettingsPopUp>(world, "SettingsPopUp");
        var root = popUp.SceneObject;
        Dimmer(root);
        var card = Card(root, CardSize);
        Text(card, "Title", "Settings", 88, Ink, Centre, new Vector2(0, 370), new Vector2(640, 120), bold: true);
        RoundButton(card, "CloseButton", assets.Icons.Close, Centre, new Vector2(CardSize.X / 2 - 95, CardSize.Y / 2 - 95), 120,
            MenuActionButtonType.ClosePopUp);

        var tabs = Fill(card, "Tabs").SceneObject;
        tabs.AddComponent<TabSection>();
        // The section gathers its tab buttons in hierarchy order: Sound first, so it opens on Sound.
        tabs.AddComponent<SelectorSection>();
        Panel(Rect(tabs, "TabTrack", Centre, new Vector2(0, TabRow), new Vector2(2 * TabSize.X + TabGap + 2 * TrackRim, TabSize.Y + 2 * TrackRim)),
            Pale, TabSize.Y / 2f + TrackRim);
        var sound = Page(tabs, "SoundPage", -1);
        var game = Page(tabs, "GamePage", 1);
        Tab(tabs, "SoundTab", "Sound", -1, sound);
        Tab(tabs, "GameTab", "Game", 1, game);

        SoundRow(sound.SceneObject, "Music", "Music", assets.AmbientSound, assets.MusicVolume, 15);
        SoundRow(sound.SceneObject, "Effects", "Sound effects", assets.SoundEffects, assets.EffectsVolume, -245);

        SwitchRow<FullscreenSwitch>(game.SceneObject, "FullscreenSwitch", "Full screen", 30);
        var reset = CaptionButton(game.SceneObject, "ResetProgressButton", "Reset progress", Coral, CoralEdge, Centre, new Vector2(0, -135),
            new Vector2(640, 130), action: null, assets.Icons.Restart);
        reset.SceneObject.AddComponent<ResetProgressButton>();
        Text(game.SceneObject, "ResetHint", "Starts again from Level 1", 38, SoftInk, Centre, new Vector2(0, -232), new Vector2(760, 56));
        var privacy = Rect(game.SceneObject, "PrivacyButton", Centre, new Vector2(0, -335), new Vector2(640, 120));
        Button(privacy, Pale, RoundEdge, 60, MenuActionButtonType.OpenPrivacyPolicy);
        Text(privacy.SceneObject, "Caption", "Privacy policy", 54, Ink, Centre, new Vector2(0, 2), new Vector2(640, 120), bold: true);
        return popUp;
    }

    // A tab's page: its content, and the white pill that marks its tab as the one shown.
    private static TabBody Page(SceneObject tabs, string name, int side)
    {
        var page = Fill(tabs, name).SceneObject;
        var pill = Rect(page, "Selected", Centre, TabPlace(side), TabSize);
        Panel(pill, White, TabSize.Y / 2, RoundEdge, 6);
        return page.AddComponent<TabBody>();
    }

    private static Vector2 TabPlace(int side) => new(side * (TabSize.X + TabGap) / 2, TabRow);

    // The tab's own face is clear and shaped like the pill of the shown page that lies under its caption.
    private static void Tab(SceneObject tabs, string name, string caption, int side, TabBody body)
    {
        var rect = Rect(tabs, name, Centre, TabPlace(side), TabSize);
        var face = rect.SceneObject.AddComponent<Image>();
        face.color = White.WithAlpha(0f);
        face.cornerRadius = TabSize.Y / 2f;
        rect.SceneObject.AddComponent<TabButton>().tabBody = body;
        KeyboardPressable(rect.SceneObject);
        rect.SceneObject.AddComponent<FocusRingMargin>().margin = TabRingMargin;
        Text(rect.SceneObject, "Caption", caption, 52, Ink, Centre, new Vector2(0, 2), TabSize, bold: true);
    }

    // A pale row: the sound's name on the left and its switch on the right, its volume slider below.
    private static void SoundRow(SceneObject page, string name, string caption, SettingsValue setting, VolumeSetting volume, float y)
    {
        var row = Row(page, name + "Row", caption, y, 240, 52);
        Switch<SwitcherSettingsValue>(row, name + "Switch", 52).settingsValue = setting;
        Slider(row, name + "VolumeSlider", volume);
    }

    // A pale row with the value's name on the left and its switch on the right.
    private static T SwitchRow<T>(SceneObject page, string name, string caption, float y) where T : KnobSwitch, new() =>
        Switch<T>(Row(page, name + "Row", caption, y, 170, 0), name, 0);

    // A pale row with a caption on its left, at the height of its first line.
    private static SceneObject Row(SceneObject page, string name, string caption, float y, float height, float lineY)
    {
        var row = Rect(page, name, Centre, new Vector2(0, y), new Vector2(780, height));
        Panel(row, Pale, 40);
        var label = Text(row.SceneObject, "Caption", caption, 56, Ink, Left, new Vector2(50, lineY), new Vector2(460, 110), bold: true);
        label.SceneObject.GetComponent<UIRect>()!.pivot = new Vector2(0f, 0.5f);
        label.alignment = TextAlignment.Left;
        return row.SceneObject;
    }

    private static T Switch<T>(SceneObject row, string name, float y) where T : KnobSwitch, new()
    {
        var track = Rect(row, name, Right, new Vector2(-140, y), new Vector2(200, 104));
        var toggle = track.SceneObject.AddComponent<T>();
        toggle.track = Panel(track, toggle.trackOffColor, 52);
        toggle.track.raycastTarget = true;
        toggle.trackOnColor = Green;
        toggle.offPoint = Rect(track.SceneObject, "OffPoint", Centre, new Vector2(-48, 0), Vector2.Zero);
        toggle.onPoint = Rect(track.SceneObject, "OnPoint", Centre, new Vector2(48, 0), Vector2.Zero);
        toggle.checkmark = Rect(track.SceneObject, "Knob", Centre, new Vector2(-48, 0), new Vector2(84, 84));
        Panel(toggle.checkmark, White, 42, CardShadow, 5);
        KeyboardPressable(track.SceneObject);
        return toggle;
    }

    // A track filled up to the level with a knob on it, and the level in percent to its right. The
    // slider's own rectangle holds the knob at either end and is taller than the track, so a finger
    // finds it easily and the focus ring goes round the knob too.
    private static void Slider(SceneObject row, string name, VolumeSetting volume)
    {
        const float width = 480f;
        const float knob = 64f;
        var hit = Rect(row, name, Centre, new Vector2(-70, -58), new Vector2(width + knob, 84));
        var area = hit.SceneObject.AddComponent<Image>();
        area.color = White.WithAlpha(0f);
        var slider = hit.SceneObject.AddComponent<VolumeSlider>();
        slider.volume = volume;
        var track = Rect(hit.SceneObject, "Track", Centre, Vector2.Zero, new Vector2(width, 28));
        Panel(track, RoundEdge, 14);
        slider.track = track;
        slider.fill = BarFill(track, "Fill", Green, 14);
        slider.knobAtNone = new Vector2(-width / 2f, 0);
        slider.knobAtFull = new Vector2(width / 2f, 0);
        slider.knob = Rect(hit.SceneObject, "Knob", Centre, slider.knobAtFull, new Vector2(knob, knob));
        Panel(slider.knob, White, knob / 2f, CardShadow, 5);
        slider.percentLabel = Text(row, "Percent", "100%", 48, Ink, Right, new Vector2(-85, -58), new Vector2(150, 80), bold: true);
        hit.SceneObject.AddComponent<Button>();
    }

    // Added after the element's own click handler, so the pointer still reaches that first.
    private static void KeyboardPressable(SceneObject element)
    {
        element.AddComponent<Button>();
        element.AddComponent<PressAsClick>();
    }
}
