using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Scripting;

/// <summary>One run of an input script by the executable: loading it, playing it, and its exit code.</summary>
internal sealed class ScriptSession
{
    private readonly World _world;

    private ScriptSession(ScriptRunner runner, World world)
    {
        Runner = runner;
        _world = world;
    }

    public ScriptRunner Runner { get; }

    /// <summary>Reads the script; a script that cannot run is reported on <paramref name="error"/>.</summary>
    public static bool TryLoad(string path, TextWriter error, out InputScript? script)
    {
        try
        {
            script = InputScript.Load(path);
            return true;
        }
        catch (ScriptSyntaxException e)
        {
            error.WriteLine($"drawbridge: {e.Message}");
            script = null;
            return false;
        }
    }

    /// <summary>Plays <paramref name="script"/> into <paramref name="input"/>; create it before the content is installed, so it sees every log line.</summary>
    public static ScriptSession Start(InputScript script, World world, ScriptedInput input) =>
        new(new ScriptRunner(script, world, input, new LevelTileLocator()), world);

    /// <summary>Reports how the script ended and returns its exit code; a script cut short by --frames or a quit fails.</summary>
    public int Finish(TextWriter output, TextWriter error)
    {
        Runner.EndWithRun(_world.Application.QuitRequested ? "the game quit" : "the run stopped");
        var result = Runner.Result!;
        if (result.Passed) output.WriteLine($"script passed: {result.Message}");
        else error.WriteLine($"script failed: {result.Message}");
        return result.ExitCode;
    }
}
