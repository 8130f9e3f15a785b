using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Progression;

/// <summary>
/// What a won level scores and teaches: points for each star and for a quick finish (a point for
/// every whole second of game time under par, never fewer than a floor), and experience for the win
/// and each star. A level won before teaches only for the stars its record does not hold yet; its
/// score still counts towards the best.
/// </summary>
public sealed class WinScoring : Component
{
    public int pointsPerStar = 50;
    public int parSeconds = 100;
    public int minimumTimeBonus = 10;
    public int xpPerWin = 10;
    public int xpPerStar = 5;

    private GameManager? _gameManager;

    public int ScoreFor(int stars, float seconds) =>
        pointsPerStar * stars + Math.Max(minimumTimeBonus, parSeconds - (int)seconds);

    public int ExperienceFor(int stars) => xpPerWin + xpPerStar * stars;

    /// <summary>The experience of a win given the level's record before it.</summary>
    public int ExperienceFor(int stars, LevelRecord before) =>
        before.IsFirstWin ? ExperienceFor(stars) : xpPerStar * before.NewStars(stars);

    protected override void OnCreate() => _gameManager = GetComponent<GameManager>();

    protected override void OnEnable()
    {
        if (_gameManager != null) _gameManager.OnStateChanged += OnStateChanged;
    }

    protected override void OnDisable()
    {
        if (_gameManager != null) _gameManager.OnStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state != BaseGameState.Win || _gameManager == null) return;
        var game = _gameManager.CurrentGame;
        _gameManager.ScoreManager.AddScore(ScoreFor(game.CurrentStars, game.GetCurrentTime()));
        var experience = ExperienceFor(game.CurrentStars, _gameManager.LevelRecords?.OfPlayingLevel ?? default);
        if (experience > 0) _gameManager.CurrentLevel.AddXp(experience);
    }
}
