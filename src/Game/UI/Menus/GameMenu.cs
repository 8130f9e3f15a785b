using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.Menus;

/// <summary>The menu shown while a level is played: the level's name, the play speed and the button that toggles it.</summary>
public sealed class GameMenu : Menu
{
    public Label? currentLevelText;
    public Label? timeText;
    public Button? timeButton;
    /// <summary>Shows the level's hint, when it has one, on its own backdrop below the top bar.</summary>
    public SceneObject? hintPanel;
    public Label? hintText;

    private LevelManager? _levelManager;

    public override MenuType MenuType => MenuType.Game;

    /// <summary>"X" and the speed as a plain decimal: X1, X1.5.</summary>
    public static string SpeedText(float speed) => "X" + speed.ToString("0.###", CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        if (timeButton != null) timeButton.OnClick += OnTimeButtonClicked;
    }

    protected override void OnEnable()
    {
        ShowHint();
        _levelManager = LevelManager.Instance is { IsDestroyed: false } live ? live : null;
        if (_levelManager == null) return;
        if (timeText != null) timeText.text = SpeedText(_levelManager.CurrentLevelSpeed);
        CurrentLevelLabel.Show(currentLevelText);
    }

    private void ShowHint()
    {
        var hint = World.FindObjectOfType<LevelHint>()?.text ?? string.Empty;
        hintPanel?.SetActive(hint.Length > 0);
        if (hintText != null) hintText.text = hint;
    }

    private void OnTimeButtonClicked()
    {
        if (_levelManager == null) return;
        SoundManager.Instance?.Click();
        _levelManager.ToggleSpeedTime();
        if (timeText != null) timeText.text = SpeedText(_levelManager.CurrentLevelSpeed);
        Log.Info("Clicked");
    }
}
