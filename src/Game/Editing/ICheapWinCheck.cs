namespace Drawbridge.Game.Editing;

/// <summary>
/// The level check's search of cheap tries, run on workers while the author edits: a level that
/// falls to a stroke or two is too easy, and the author should see it at once.
/// </summary>
public interface ICheapWinCheck
{
    /// <summary>Starts checking the draft (a moment later, once the author pauses), dropping any check of an earlier one.</summary>
    void Check(LevelDraft draft);

    /// <summary>How far the check of this draft has come; not begun for a draft it was not asked about.</summary>
    CheapWinStatus StatusOf(LevelDraft draft);

    /// <summary>Drops the check that runs, if any.</summary>
    void Stop();
}

/// <summary>Where the check of one draft stands: the line the editor shows, and once it is done how many cheap tries win.</summary>
public sealed record CheapWinStatus(bool IsDone, string Text, int Wins = 0)
{
    public static readonly CheapWinStatus NotBegun = new(false, string.Empty);
}
