using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Scripts;

/// <summary>Plays a script on the real game content in a headless host, as the executable's --headless --script does.</summary>
internal sealed class ScriptPlayer
{
    public const string FileName = "test.script";

    private const double LongestRun = 120;

    private readonly bool _withTester;
    private readonly Func<float>? _frameTimes;
    private readonly ILevelSource _levels;
    private readonly PlayerLevels? _playerLevels;
    private readonly Action? _afterFrame;

    /// <param name="store">The store the game starts with; an empty one when null.</param>
    /// <param name="withTester">Install the game as --debug installs it.</param>
    /// <param name="frameTimes">The length of each frame in turn; a steady 1/60 s when null.</param>
    /// <param name="levels">The level files to play; the shipped ones when null.</param>
    /// <param name="playerLevels">Where the player's own levels are kept; none when null.</param>
    /// <param name="afterFrame">Runs after every frame: a test waits there for work the game does off the frame.</param>
    public ScriptPlayer(IKeyValueStore? store = null, bool withTester = false, Func<float>? frameTimes = null, ILevelSource? levels = null,
        PlayerLevels? playerLevels = null, Action? afterFrame = null)
    {
        _playerLevels = playerLevels;
        _afterFrame = afterFrame;
        _withTester = withTester;
        _frameTimes = frameTimes;
        _levels = levels ?? LevelLibrary.Default;
        Host = new HeadlessHost(store);
    }

    public HeadlessHost Host { get; }

    public ScriptResult Play(string script)
    {
        GameContent.Install(Host.World, _levels, _withTester, playerLevels: _playerLevels);
        return Continue(script);
    }

    /// <summary>Plays a further script on the game as the last one left it.</summary>
    public ScriptResult Continue(string script)
    {
        var runner = new ScriptRunner(InputScriptParser.Parse(script, FileName), Host.World, Host.Input, new LevelTileLocator());
        var until = Host.World.Time.UnscaledTimeSinceStart + LongestRun;
        while (Host.World.Time.UnscaledTimeSinceStart < until && !runner.IsFinished)
        {
            runner.Step();
            Host.RunFrame(_frameTimes?.Invoke() ?? Host.FrameTime);
            _afterFrame?.Invoke();
        }
        return runner.Result ?? throw new InvalidOperationException("The script did not end within two minutes of game time.");
    }
}
