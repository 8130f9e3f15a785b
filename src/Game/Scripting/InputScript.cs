namespace Drawbridge.Game.Scripting;

/// <summary>A parsed input script: its commands in order, and the file they came from for messages.</summary>
public sealed class InputScript
{
    public InputScript(string fileName, IReadOnlyList<ScriptCommand> commands)
    {
        FileName = fileName;
        Commands = commands;
    }

    public string FileName { get; }
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>Reads and parses a script file; a bad line throws <see cref="ScriptSyntaxException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException(path, 0, $"cannot read the script: {e.Message}");
        }
        return InputScriptParser.Parse(text, path);
    }
}
