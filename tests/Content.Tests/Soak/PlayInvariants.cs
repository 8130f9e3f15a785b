using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Tests.Soak;

/// <summary>
/// What must hold in every frame of any play: nothing fails; each play ends once at most, only
/// from play, and a level that has ended is heard of by the game; the level stays inside the
/// sequence and the shown number never goes back but for a reset of the progress; money and experience stay real and
/// non-negative; no state lasts longer than a minute.
/// </summary>
internal sealed class PlayInvariants
{
    public const float StuckSeconds = 60f;

    // The game hears of a level's end a second after it (a loss), in scaled time; this allows for frames.
    public const float EndReportSeconds = 1.5f;

    private const string ProgressResetLine = "Progress reset";

    private readonly HeadlessHost _host;
    private readonly int _levels;
    private int _errorsSeen;
    private int _endsThisPlay;
    private string? _broken;
    private double? _levelEndedAt;
    private int _shownNumber;
    private BaseGameState _state;
    private double _stateSince;

    public PlayInvariants(HeadlessHost host, int levels)
    {
        _host = host;
        _levels = levels;
    }

    public int Plays { get; private set; }
    public int Ends { get; private set; }

    /// <summary>Unscaled seconds the current state has stood.</summary>
    public float StateAge => (float)(_host.World.Time.UnscaledTimeSinceStart - _stateSince);

    public void Watch(GameManager game)
    {
        _state = game.CurrentBaseState;
        _stateSince = _host.World.Time.UnscaledTimeSinceStart;
        _shownNumber = game.LevelsManager.CurrentLevelContinuesIndex;
        game.OnStateChanged += OnStateChanged;
        // Settings' reset (found by the random clicks) starts the count again from level 1.
        _host.LogCapture.OnEntry += entry =>
        {
            if (entry.Message == ProgressResetLine) _shownNumber = 0;
        };
    }

    /// <summary>Null while everything holds, else what broke.</summary>
    public string? Check(GameManager game)
    {
        var errors = _host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Skip(_errorsSeen).ToList();
        _errorsSeen += errors.Count;
        if (errors.Count > 0) return $"an error was logged: {errors[0].Message}";
        if (_broken != null) return _broken;
        var levels = game.LevelsManager;
        if (levels.CurrentLevelIndex < 1 || levels.CurrentLevelIndex > _levels) return $"level index {levels.CurrentLevelIndex} is outside 1..{_levels}";
        if (levels.CurrentLevelContinuesIndex < _shownNumber) return $"the shown level went back from {_shownNumber} to {levels.CurrentLevelContinuesIndex}";
        _shownNumber = levels.CurrentLevelContinuesIndex;
        var money = game.CurrencyManager.Money.CurrentAmount;
        if (!double.IsFinite(money) || money < 0) return $"money is {money}";
        if (game.CurrentLevel.Level < 1 || game.CurrentLevel.CurrentXp < 0) return $"experience is level {game.CurrentLevel.Level} with {game.CurrentLevel.CurrentXp} points";
        if (StateAge > StuckSeconds) return $"the state {_state} has stood for {StateAge:F0} s";
        return UnreportedEnd(game);
    }

    private string? UnreportedEnd(GameManager game)
    {
        var now = _host.World.Time.TimeSinceStart;
        if (game.CurrentBaseState != BaseGameState.InGame || LevelManager.Instance is not { IsGameOn: false })
        {
            _levelEndedAt = null;
            return null;
        }
        _levelEndedAt ??= now;
        return now - _levelEndedAt > EndReportSeconds ? "the level ended but the game never heard of it" : null;
    }

    private void OnStateChanged(BaseGameState previous, BaseGameState state)
    {
        if (state is BaseGameState.Win or BaseGameState.Lose)
        {
            if (previous != BaseGameState.InGame) _broken ??= $"{state} came from {previous}, not from play";
            if (++_endsThisPlay > 1) _broken ??= $"one play ended {_endsThisPlay} times";
            Ends++;
        }
        else if (state == BaseGameState.InGame)
        {
            _endsThisPlay = 0;
            Plays++;
        }
        _state = state;
        _stateSince = _host.World.Time.UnscaledTimeSinceStart;
    }
}
