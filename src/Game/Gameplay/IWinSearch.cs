namespace Drawbridge.Game.Gameplay;

/// <summary>Looks, away from the frame, for a way a level as it stands can still be won.</summary>
public interface IWinSearch
{
    /// <summary>
    /// Searches from the play recorded so far, with strokes drawn from step <paramref name="since"/>
    /// of play on, where the level has stood still since: true when some try wins, false when none
    /// of the tries searched does, null when the search had to stop short of them all.
    /// </summary>
    Task<bool?> FindWin(PlayRecording soFar, long since, CancellationToken cancel);
}
