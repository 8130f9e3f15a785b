using System.Globalization;
using System.Numerics;
using System.Text;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Writes what play saw, to hold two runs of the same input against each other line by line: a
/// "play" line for every step of play (the input that took effect on it, each walker's place and
/// state, and a digest of every body's pose as the step left it) and a "frame" line for every frame
/// (its time, the steps it ran, the time scale, the game state and the focus). Play lines carry
/// nothing of the frames, so two runs that played alike, at any frame rate, in a window or not,
/// have the same ones.
/// </summary>
public sealed class PlayTrace : IDisposable
{
    private const ulong DigestStart = 14695981039346656037UL;
    private const ulong DigestPrime = 1099511628211UL;

    private readonly World _world;
    private readonly TextWriter _writer;
    private readonly List<PlayEvent> _events = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly StringBuilder _line = new();
    private LevelManager? _level;
    private PlayRecorder? _recorder;
    private long _stepsBeforeFrame;

    public PlayTrace(World world, TextWriter writer)
    {
        _world = world;
        _writer = writer;
        _stepsBeforeFrame = world.Time.FixedStepCount;
        world.Time.OnFixedStepEnded += OnStepEnded;
    }

    /// <summary>Writes the frame that has just run; call it after each frame.</summary>
    public void EndFrame()
    {
        var time = _world.Time;
        var steps = time.FixedStepCount - _stepsBeforeFrame;
        _stepsBeforeFrame = time.FixedStepCount;
        var state = GameManager.Instance?.CurrentBaseState.ToString() ?? "none";
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame {time.FrameCount} dt {time.UnscaledDeltaTime:R} scale {time.TimeScale:R} steps {steps} state {state} focus {_world.Application.HasFocus}"));
    }

    public void Dispose()
    {
        _world.Time.OnFixedStepEnded -= OnStepEnded;
        Follow(null);
        _writer.Flush();
    }

    private void OnStepEnded()
    {
        var level = LevelManager.Instance;
        // After its end a level only shows it (turns, tweens, the card): that is the frames' business.
        if (level is not { IsDestroyed: false, HasPlayBegun: true } || (level.Outcome != LevelOutcome.Playing && level.EndStep < level.PlayStep - 1))
        {
            Follow(null);
            return;
        }
        Follow(level);
        var line = _line.Clear();
        line.Append(CultureInfo.InvariantCulture, $"play {level.PlayStep - 1} |");
        foreach (var e in _events)
        {
            // The pan moves the view alone, and a wider window has less of the level to pan to.
            if (e.Kind != PlayEventKind.Panned) line.Append(CultureInfo.InvariantCulture, $" {e};");
        }
        _events.Clear();
        line.Append(" |");
        foreach (var walker in level.PlayerCharacters) AppendWalker(line, walker);
        AppendBodies(line);
        if (level.Outcome != LevelOutcome.Playing) line.Append(CultureInfo.InvariantCulture, $" | {level.Outcome}");
        _writer.WriteLine(line.ToString());
    }

    // Events are recorded by the level's recorder, which a new level brings anew.
    private void Follow(LevelManager? level)
    {
        if (ReferenceEquals(level, _level)) return;
        if (_recorder != null) _recorder.OnRecorded -= _events.Add;
        _level = level;
        _events.Clear();
        _recorder = level?.GetComponent<PlayRecorder>();
        if (_recorder != null) _recorder.OnRecorded += _events.Add;
    }

    private static void AppendWalker(StringBuilder line, PlayerCharacter walker)
    {
        var p = walker.Transform.Position;
        var alive = walker.IsAlive ? walker.CurrentState.ToString() : walker.FellIntoVoid ? "fell" : "out";
        line.Append(CultureInfo.InvariantCulture, $" walker {p.X:R},{p.Y:R} {alive};");
    }

    // Bit for bit: a pose a rounding apart is a different play.
    private void AppendBodies(StringBuilder line)
    {
        _bodies.Clear();
        _world.FindObjectsOfType(_bodies);
        var digest = DigestStart;
        foreach (var body in _bodies)
        {
            digest = Mix(digest, body.Position);
            var rotation = body.Rotation;
            digest = Mix(digest, new Vector3(rotation.X, rotation.Y, rotation.Z));
            digest = Mix(digest, rotation.W);
        }
        line.Append(CultureInfo.InvariantCulture, $" bodies {_bodies.Count} {digest:x16}");
    }

    private static ulong Mix(ulong digest, Vector3 v) => Mix(Mix(Mix(digest, v.X), v.Y), v.Z);

    private static ulong Mix(ulong digest, float value)
    {
        var bits = BitConverter.SingleToUInt32Bits(value);
        for (var i = 0; i < 4; i++) digest = (digest ^ ((bits >> (8 * i)) & 0xff)) * DigestPrime;
        return digest;
    }
}
