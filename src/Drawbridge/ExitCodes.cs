using Drawbridge.Game.Scripting;

namespace Drawbridge;

/// <summary>What the executable's exit code says, one meaning a code; README.md and --help list them for the people who script it.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>No window could be opened (no display, no OpenGL 3.3).</summary>
    public const int WindowUnavailable = 1;

    /// <summary>A bad argument (a value out of its option's range, options that cannot go together), or an input script that cannot run.</summary>
    public const int UsageError = 2;

    /// <summary>An input script ran and one of its expectations failed; nothing else exits with it.</summary>
    public const int ScriptFailed = ScriptResult.FailedCode;

    /// <summary>--render-sounds could not write its files.</summary>
    public const int SoundsNotWritten = 4;

    /// <summary>The data folder cannot be written for what was asked (--reset-progress, --import-code).</summary>
    public const int DataFolderUnusable = 5;

    /// <summary>--check-levels found a level that fails the check, or one it could not read; --cheap-wins was given a level that breaks a rule.</summary>
    public const int LevelCheckFailed = 6;

    /// <summary>A level number that names none of the shipped levels (--level, --check-levels).</summary>
    public const int UnknownLevel = 7;

    /// <summary>--screenshot could not write its file.</summary>
    public const int ScreenshotNotWritten = 8;

    /// <summary>--export-code made no code: the level file breaks a rule, or no proof beside it (its .solution or .proof) wins it.</summary>
    public const int NoCode = 9;

    /// <summary>--import-code refused the code; the line says which check it failed.</summary>
    public const int CodeRefused = 10;

    /// <summary>A fault in the game itself: an exception nothing else caught (a crash report is written).</summary>
    public const int InternalError = 70;

    /// <summary>Every code and what it means, as --help and README.md show them.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> Table { get; } =
    [
        (Success, "the run ended normally (or its script passed)"),
        (WindowUnavailable, "no window could be opened (no display, no OpenGL 3.3); try --headless"),
        (UsageError, "a bad argument (a value out of its range, options that cannot go together), or an input script that cannot run"),
        (ScriptFailed, "an input script ran and an expectation failed"),
        (SoundsNotWritten, "--render-sounds could not write its files"),
        (DataFolderUnusable, "the data folder cannot be written for what was asked (--reset-progress, --import-code)"),
        (LevelCheckFailed, "--check-levels found a level that fails the check, or one it could not read; --cheap-wins was given a level that breaks a rule"),
        (UnknownLevel, "a level number that names no shipped level (--level, --check-levels)"),
        (ScreenshotNotWritten, "--screenshot could not write its file"),
        (NoCode, "--export-code made no code: the level file breaks a rule, or no proof beside it (its .solution or .proof) wins it"),
        (CodeRefused, "--import-code refused the code; the line says which check it failed"),
        (InternalError, "a fault in the game itself; a crash report is written in the data folder"),
    ];
}
