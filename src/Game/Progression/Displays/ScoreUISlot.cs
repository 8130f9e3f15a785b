/*
 * Prints one of the ScoreManager's two scores, chosen by scoreType when the component is enabled.
 * That choice decides both the event followed and the value drawn first, so a later change of
 * scoreType takes effect at the next enable.
 */
using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>Shows the current or the best score between a prefix and a suffix, and follows it while shown.</summary>
public sealed class ScoreUISlot : Component
{
    public enum ScoreType
    {
        CurrentScore = 0,
        BestScore = 1,
    }

    public ScoreType scoreType = ScoreType.CurrentScore;
    public Label? scoreText;
    public string prefix = string.Empty;
    public string suffix = string.Empty;

    private ScoreManager? _scoreManager;

    protected override void OnEnable()
    {
        _scoreManager = GameManager.Instance?.ScoreManager;
        if (_scoreManager == null) return;
        if (scoreType == ScoreType.BestScore)
        {
            _scoreManager.OnMaxScore += Show;
            Show(_scoreManager.MaxScore);
            return;
        }
        _scoreManager.OnScore += OnScore;
        Show(_scoreManager.CurrentScore);
    }

    protected override void OnDisable()
    {
        if (_scoreManager == null) return;
        // Removing a handler that was never added does nothing, so both are removed without asking
        // which one scoreType picked.
        _scoreManager.OnMaxScore -= Show;
        _scoreManager.OnScore -= OnScore;
        _scoreManager = null;
    }

    /// <summary>
    /// Adapts the two-argument event to Show; the text needs the total, not the amount passed.
    /// </summary>
    private void OnScore(int score, int amount) => Show(score);

    private void Show(int score)
    {
        if (scoreText != null) scoreText.text = prefix + score.ToString(CultureInfo.CurrentCulture) + suffix;
    }
}
