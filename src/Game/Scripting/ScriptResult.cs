namespace Drawbridge.Game.Scripting;

/// <summary>How a script ended: its exit code and a line for the person who ran it.</summary>
public sealed record ScriptResult(int ExitCode, string Message)
{
    public const int PassedCode = 0;
    public const int ScriptErrorCode = 2;
    public const int FailedCode = 3;

    public bool Passed => ExitCode == PassedCode;
}
