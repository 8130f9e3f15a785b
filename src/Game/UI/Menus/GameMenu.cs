using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI.Animations;

namespace Drawbridge.Game.UI.Menus;

/// <summary>The menu shown while a level is played: the level's name, the play speed and the button that toggles it.</summary>
public sealed class GameMenu : Menu
{
    public const string StuckText = "Stuck? Restart with R";

    public Label? currentLevelText;
    public Label? timeText;
    public Button? timeButton;
    /// <summary>Shows the level's hint, when it has one, on its own backdrop; it goes when the level ends, leaving the bottom of the screen to the end card.</summary>
    public SceneObject? hintPanel;
    public Label? hintText;

    /// <summary>Shown, with the restart button pulsing, while the level stands still and can no longer be won.</summary>
    public SceneObject? stuckHint;
    public Pulse? restartPulse;

    private LevelManager? _levelManager;
    private StuckDetector? _stuckDetector;
    private GameManager? _gameManager;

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
        _gameManager = GameManager.Instance;
        if (_gameManager != null) _gameManager.OnStateChanged += HideHintAtTheEnd;
        _levelManager = LevelManager.Instance is { IsDestroyed: false } live ? live : null;
        _stuckDetector = _levelManager?.GetComponent<StuckDetector>();
        if (_stuckDetector != null) _stuckDetector.OnStuckChanged += ShowStuck;
        ShowStuck(_stuckDetector?.IsStuck ?? false);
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

    private void HideHintAtTheEnd(BaseGameState oldState, BaseGameState newState)
    {
        if (newState is BaseGameState.Win or BaseGameState.Lose) hintPanel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_stuckDetector != null) _stuckDetector.OnStuckChanged -= ShowStuck;
        _stuckDetector = null;
        if (_gameManager != null) _gameManager.OnStateChanged -= HideHintAtTheEnd;
        _gameManager = null;
    }

    private void ShowStuck(bool stuck)
    {
        stuckHint?.SetActive(stuck);
        if (restartPulse != null) restartPulse.Enabled = stuck;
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
