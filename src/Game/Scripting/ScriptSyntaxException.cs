namespace Drawbridge.Game.Scripting;

/// <summary>A script that cannot run: the message names the file and line.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(string fileName, int line, string problem)
        : base(line > 0 ? $"{fileName}:{line}: {problem}" : $"{fileName}: {problem}")
    {
        FileName = fileName;
        LineNumber = line;
        Problem = problem;
    }

    public string FileName { get; }
    public int LineNumber { get; }
    public string Problem { get; }
}
