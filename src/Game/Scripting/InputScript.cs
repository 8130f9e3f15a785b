using Drawbridge.Engine.Storage;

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

    /// <summary>The longest script file read: far beyond any hand-written one.</summary>
    public const long MaxFileBytes = BoundedFile.OneMegabyte;

    /// <summary>Reads and parses a script file; a bad line, or a file that is not an ordinary one of a sane size, throws <see cref="ScriptSyntaxException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(BoundedFile.Read(path, MaxFileBytes)));
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException(path, 0, e is FileRefusedException refused ? $"the script is not read: {refused.Reason}" : $"cannot read the script: {e.Message}");
        }
        return InputScriptParser.Parse(text, path);
    }
}
