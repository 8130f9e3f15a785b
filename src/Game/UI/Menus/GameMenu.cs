using System.Globalization;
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
        _levelManager = LevelManager.Instance is { IsDestroyed: false } live ? live : null;
        if (_levelManager == null) return;
        if (timeText != null) timeText.text = SpeedText(_levelManager.CurrentLevelSpeed);
        CurrentLevelLabel.Show(currentLevelText);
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
