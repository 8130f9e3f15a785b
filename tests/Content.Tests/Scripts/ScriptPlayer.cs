using Drawbridge.Content.Levels;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Scripting;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Tests.Scripts;

/// <summary>Plays a script on the real game content in a headless host, as the executable's --headless --script does.</summary>
internal sealed class ScriptPlayer
{
    public const string FileName = "test.script";

    private readonly bool _withTester;
    private readonly LevelLibrary _levels;

    /// <summary>With <paramref name="withTester"/> the game is installed as --debug installs it; <paramref name="levels"/> replaces the shipped levels.</summary>
    public ScriptPlayer(IKeyValueStore? store = null, bool withTester = false, LevelLibrary? levels = null)
    {
        _withTester = withTester;
        GameManager.ClearInstanceForTests();
        CurrencyManager.ClearInstanceForTests();
        SoundManager.ClearInstanceForTests();
        Host = new HeadlessHost(store);
        _levels = levels ?? LevelLibrary.Default;
    }

    public HeadlessHost Host { get; }

    public ScriptResult Play(string script)
    {
        GameContent.Install(Host.World, _levels, _withTester);
        return Continue(script);
    }

    /// <summary>Plays a further script on the game as the last one left it.</summary>
    public ScriptResult Continue(string script)
    {
        var runner = new ScriptRunner(InputScriptParser.Parse(script, FileName), Host.World, Host.Input, new LevelTileLocator());
        for (var frame = 0; frame < 60 * 120 && !runner.IsFinished; frame++)
        {
            runner.Step();
            Host.RunFrame();
        }
        return runner.Result ?? throw new InvalidOperationException("The script did not end within two minutes of game time.");
    }
}
