using Drawbridge.Game.Scripting;

namespace Drawbridge;

/// <summary>What the executable's exit code says; README.md lists them for the people who script it.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>No window could be opened (no display, no OpenGL 3.3).</summary>
    public const int WindowUnavailable = 1;

    /// <summary>A bad argument, or an input script that cannot run.</summary>
    public const int UsageError = 2;

    /// <summary>An input script ran and one of its expectations failed.</summary>
    public const int ScriptFailed = ScriptResult.FailedCode;

    /// <summary>--render-sounds could not write its files.</summary>
    public const int SoundsNotWritten = 4;

    /// <summary>The data folder cannot be written for what was asked (--reset-progress).</summary>
    public const int DataFolderUnusable = 5;

    /// <summary>--check-levels found a level that fails the check, or one it could not read.</summary>
    public const int LevelCheckFailed = 6;

    /// <summary>A level number that names none of the shipped levels (--level, --check-levels).</summary>
    public const int UnknownLevel = 7;

    /// <summary>A fault in the game itself: an exception nothing else caught.</summary>
    public const int InternalError = 70;
}
