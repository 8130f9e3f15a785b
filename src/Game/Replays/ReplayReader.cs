using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Replays;

/// <summary>
/// Reads a replay file: an input script of its head, the click on Play, recorded play only, and
/// the win it expects, in that order. Anything else is refused with the file and line, as a
/// script that cannot run is.
/// </summary>
public static class ReplayReader
{
    private const string StartButton = "StartButton";

    /// <exception cref="ScriptSyntaxException">The text is not a replay; the message names the line.</exception>
    public static Replay Parse(string text, string fileName) => FromScript(InputScriptParser.Parse(text, fileName));

    /// <exception cref="ScriptSyntaxException">The script is not a replay; the message names the line.</exception>
    public static Replay FromScript(InputScript script)
    {
        var commands = script.Commands;
        if (commands.Count == 0 || commands[0] is not ReplayCommand head)
            throw new ScriptSyntaxException(script.FileName, commands.Count > 0 ? commands[0].Line : 0, "a replay begins with its head: replay level <n> hash <sha-256> stars <n> won <step>");
        if (commands.Count < 2 || commands[1] is not ClickCommand { ElementName: StartButton })
            throw new ScriptSyntaxException(script.FileName, LineOf(commands, 1, head), $"a replay's head is followed by click {StartButton}");
        var events = new List<PlayEvent>();
        var i = 2;
        for (; i < commands.Count && commands[i] is PlayEventsCommand played; i++) events.AddRange(played.Events);
        if (i != commands.Count - 1 || commands[i] is not ExpectStateCommand { State: BaseGameState.Win })
            throw new ScriptSyntaxException(script.FileName, LineOf(commands, i, commands[^1]), "a replay holds only recorded play (at <step> …) after its click, and ends with expect state Win");
        return new Replay(head.Level, head.LevelHash, head.Stars, head.WonAtStep, new PlayRecording(events));
    }

    private static int LineOf(IReadOnlyList<ScriptCommand> commands, int index, ScriptCommand last) => index < commands.Count ? commands[index].Line : last.Line;
}
