/*
 * Draws the level number and progress bar from the game manager's CurrentLevel. Enabling
 * subscribes and draws once; after that a level event refreshes both, and a points event only the
 * bar.
 */
using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>Shows the experience level's number and a bar of the points gathered inside it, and follows both while shown.</summary>
public sealed class CurrentLevelUI : Component
{
    public Image? fillImage;
    public Label? currentLevelText;

    private CurrentLevel? _currentLevel;

    protected override void OnEnable()
    {
        _currentLevel = GameManager.Instance?.CurrentLevel;
        if (_currentLevel == null) return;
        _currentLevel.OnLevel += OnLevel;
        _currentLevel.OnXp += OnXp;
        // Called directly so that number and bar are right before any event arrives.
        OnLevel(_currentLevel.Level);
    }

    protected override void OnDisable()
    {
        if (_currentLevel == null) return;
        _currentLevel.OnLevel -= OnLevel;
        _currentLevel.OnXp -= OnXp;
        _currentLevel = null;
    }

    private void OnLevel(int level)
    {
        ShowFill();
        if (currentLevelText != null) currentLevelText.text = level.ToString(CultureInfo.CurrentCulture);
    }

    private void OnXp(int points) => ShowFill();

    private void ShowFill()
    {
        if (fillImage == null || _currentLevel == null) return;
        // The cast forces a fractional division: 30 of 120 points fills 0.25, where whole-number
        // division would give 0.
        fillImage.FillAmount = _currentLevel.CurrentXp / (float)_currentLevel.MaxXp;
    }
}
