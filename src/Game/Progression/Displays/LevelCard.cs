using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>
/// One level's card in the level select: its number, and from its record a slot for each star the
/// level holds with those collected lit and the best score (won), "SKIPPED", the highlight of the
/// current level, or a lock (not reached yet: the card takes no clicks). Choosing a card plays its level.
/// </summary>
public sealed class LevelCard : ClickableButton
{
    public const string PlayCaption = "PLAY";
    public const string SkippedCaption = "SKIPPED";
    public const string WonCaption = "WON";

    public int level = 1;
    public ILevelStars? levelStars;
    public Image? face;
    public Label? numberText;
    public Label? captionText;
    public SceneObject? lockIcon;
    public SceneObject[] starSlots = [];
    public SceneObject[] litStars = [];
    public DefaultButton? defaultMark;
    public Color currentColor = Color.White;
    public Color wonColor = Color.White;
    public Color skippedColor = Color.White;
    public Color lockedColor = Color.White;

    /// <summary>The level is not reached yet.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The card is the current level's.</summary>
    public bool IsCurrent { get; private set; }

    public static string BestCaption(int score) => "BEST " + score.ToString(CultureInfo.CurrentCulture);

    protected override void OnEnable() => Show();

    /// <summary>Shows the level's record as it stands now.</summary>
    public void Show()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        var records = game.LevelRecords;
        var record = records?.Get(level) ?? default;
        IsCurrent = level == game.LevelsManager.CurrentLevelIndex;
        IsLocked = !(records?.IsReachable(level) ?? level <= game.LevelsManager.CurrentLevelIndex);
        if (numberText != null) numberText.text = level.ToString(CultureInfo.CurrentCulture);
        if (face != null) face.color = IsCurrent ? currentColor : record.Won ? wonColor : record.Skipped ? skippedColor : lockedColor;
        if (button != null) button.interactable = !IsLocked;
        if (defaultMark != null) defaultMark.Enabled = IsCurrent;
        lockIcon?.SetActive(IsLocked);
        if (captionText != null) captionText.text = Caption(record);
        var held = record.Won ? Math.Min(levelStars?.StarsIn(level) ?? 0, starSlots.Length) : 0;
        for (var i = 0; i < starSlots.Length; i++) starSlots[i].SetActive(i < held);
        for (var i = 0; i < litStars.Length; i++) litStars[i].SetActive(i < record.Stars);
    }

    protected override void OnButtonClicked()
    {
        if (IsLocked) return;
        SoundManager.Instance?.Click();
        GetComponentInParent<PopUp>()?.Close();
        GameManager.Instance?.PlayLevel(level);
    }

    private string Caption(LevelRecord record)
    {
        if (IsCurrent) return PlayCaption;
        if (record.Won) return record.BestScore is { } best ? BestCaption(best) : WonCaption;
        return record.Skipped ? SkippedCaption : string.Empty;
    }
}
