using System.Globalization;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Scripting;

/// <summary>
/// Plays an input script into a world. <see cref="Step"/> runs once before each frame: it looks
/// at the world as the last frame left it, carries the script on, and puts this frame's input
/// into the scripted input source. Waits and expectations count unscaled seconds of frames run.
/// The first expectation that fails ends the script.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>How long a click waits for its element to become clickable.</summary>
    public const float ClickTimeoutSeconds = 10f;

    private readonly InputScript _script;
    private readonly World _world;
    private readonly ScriptedInput _input;
    private readonly ITileLocator? _tiles;
    private readonly CaptureLogSink _log = new();
    private readonly ClickTarget _clickTarget = new();
    private readonly ShownSwitch _switches = new();
    private int _index;
    private bool _commandBegun;
    private double _commandStart;
    private int _phase;
    private Vector2 _clickPoint;

    public ScriptRunner(InputScript script, World world, ScriptedInput input, ITileLocator? tiles)
    {
        _script = script;
        _world = world;
        _input = input;
        _tiles = tiles;
        world.Log.AddSink(_log);
    }

    public ScriptResult? Result { get; private set; }
    public bool IsFinished => Result != null;

    public event Action<ScriptResult>? OnFinished;

    /// <summary>Carries the script on by one frame; call it before the frame runs.</summary>
    public void Step()
    {
        if (IsFinished) return;
        var now = _world.Time.UnscaledTimeSinceStart;
        var commands = _script.Commands;
        while (_index < commands.Count)
        {
            var command = commands[_index];
            if (!_commandBegun)
            {
                _commandBegun = true;
                _commandStart = now;
                _phase = 0;
            }
            var outcome = Run(command, now - _commandStart);
            if (IsFinished) return;
            if (outcome == Outcome.Running) return;
            _index++;
            _commandBegun = false;
            if (outcome == Outcome.DoneWithFrame) return;
        }
        Pass();
    }

    /// <summary>
    /// Ends the script when the run stops before it has: a script whose every command has been
    /// played has ended, also when its last input quit the game; one cut short fails at its line.
    /// </summary>
    public void EndWithRun(string why)
    {
        if (IsFinished) return;
        if (_index >= _script.Commands.Count) Pass();
        else Fail(_script.Commands[_index], $"{why} before this line had run");
    }

    private enum Outcome
    {
        /// <summary>The command goes on in later frames.</summary>
        Running,

        /// <summary>The command is done and took no input: the next one starts at once.</summary>
        Done,

        /// <summary>The command is done and gave this frame its input: the next one starts next frame.</summary>
        DoneWithFrame,
    }

    private Outcome Run(ScriptCommand command, double elapsed) => command switch
    {
        WaitCommand wait => elapsed >= wait.Seconds - 1e-6 ? Outcome.Done : Outcome.Running,
        ClickCommand click => Click(click, elapsed),
        StrokeCommand stroke => Stroke(stroke),
        PointerCommand pointer => Pointer(pointer),
        KeyCommand key => PressKey(key),
        WheelCommand wheel => TurnWheel(wheel),
        ExpectStateCommand expect => Expect(expect, elapsed, expect.WithinSeconds, CurrentState() == expect.State,
            static (e, _) => $"expected state {e.State} within {Seconds(e.WithinSeconds)}, but it is {CurrentStateName()}"),
        ExpectSceneCommand expect => Expect(expect, elapsed, expect.WithinSeconds, _world.SceneManager.ActiveSceneName == expect.SceneName,
            static (e, runner) => $"expected scene '{e.SceneName}' within {Seconds(e.WithinSeconds)}, but it is '{runner._world.SceneManager.ActiveSceneName}'"),
        ExpectLogCommand expect => Expect(expect, elapsed, expect.WithinSeconds, LogContains(expect.Text),
            static (e, _) => $"expected the log line '{e.Text}' within {Seconds(e.WithinSeconds)}; it was not written"),
        ExpectTextCommand expect => Expect(expect, elapsed, expect.WithinSeconds, ShownText.IsShown(_world, expect.Text),
            static (e, _) => $"expected a label on screen showing '{e.Text}' within {Seconds(e.WithinSeconds)}; none does"),
        ExpectSwitchCommand expect => Expect(expect, elapsed, expect.WithinSeconds, _switches.Shows(_world, expect.SwitchName, expect.On),
            static (e, runner) => $"expected switch '{e.SwitchName}' to show {OnOff(e.On)} within {Seconds(e.WithinSeconds)}, but {runner._switches.Describe(runner._world, e.SwitchName)}"),
        _ => throw new InvalidOperationException($"No runner for {command.GetType().Name}."),
    };

    private Outcome Click(ClickCommand click, double elapsed)
    {
        if (_phase == 1)
        {
            _input.Release(_clickPoint);
            return Outcome.DoneWithFrame;
        }
        if (_clickTarget.TryFind(_world, click.ElementName, out _clickPoint, out var problem))
        {
            _input.Press(_clickPoint);
            _phase = 1;
            return Outcome.Running;
        }
        if (elapsed > ClickTimeoutSeconds) Fail(click, $"cannot click '{click.ElementName}' after {Seconds(ClickTimeoutSeconds)}: {problem}");
        return Outcome.Running;
    }

    // Phase 0 presses on the first tile, phases 1..n-1 pass over the others, phase n releases.
    private Outcome Stroke(StrokeCommand stroke)
    {
        var tiles = stroke.Tiles;
        if (_phase == tiles.Count)
        {
            _input.Release();
            return Outcome.DoneWithFrame;
        }
        if (_tiles == null)
        {
            Fail(stroke, "strokes need a level: no tile locator is installed");
            return Outcome.Running;
        }
        var tile = tiles[_phase];
        if (!_tiles.TryLocate(_world, tile, out var point, out var problem))
        {
            Fail(stroke, $"cannot stroke over tile {tile}: {problem}");
            return Outcome.Running;
        }
        if (!IsOnScreen(point))
        {
            // No finger reaches a tile the camera has not brought into view.
            Fail(stroke, $"cannot stroke over tile {tile}: its screen point ({Pixels(point.X)}, {Pixels(point.Y)}) lies outside the {Pixels(_world.ScreenSize.X)}x{Pixels(_world.ScreenSize.Y)} screen");
            return Outcome.Running;
        }
        if (GameManager.Instance?.SceneLoader.IsLoading == true)
        {
            // The transition's cover takes the pointer: a stroke under it would draw nothing.
            Fail(stroke, $"cannot stroke over tile {tile}: the scene transition covers the screen");
            return Outcome.Running;
        }
        if (_phase == 0) _input.Press(point);
        else _input.MovePointer(point);
        _phase++;
        return Outcome.Running;
    }

    private bool IsOnScreen(Vector2 point)
    {
        var screen = _world.ScreenSize;
        return point.X >= 0f && point.Y >= 0f && point.X < screen.X && point.Y < screen.Y;
    }

    private Outcome Pointer(PointerCommand pointer)
    {
        var point = pointer.ScreenFraction is { } fraction ? fraction * _world.ScreenSize : _input.PointerPosition;
        switch (pointer.Action)
        {
            case PointerAction.Press:
                _input.Press(point);
                break;
            case PointerAction.Move:
                _input.MovePointer(point);
                break;
            default:
                _input.Release(point);
                break;
        }
        return Outcome.DoneWithFrame;
    }

    private Outcome PressKey(KeyCommand key)
    {
        foreach (var pressed in key.Keys) _input.PressKey(pressed);
        return Outcome.DoneWithFrame;
    }

    private Outcome TurnWheel(WheelCommand wheel)
    {
        _input.TurnWheel(wheel.Notches);
        return Outcome.DoneWithFrame;
    }

    private Outcome Expect<TCommand>(TCommand command, double elapsed, float within, bool holds, Func<TCommand, ScriptRunner, string> describe)
        where TCommand : ScriptCommand
    {
        if (holds) return Outcome.Done;
        if (elapsed >= within) Fail(command, describe(command, this));
        return Outcome.Running;
    }

    private static BaseGameState? CurrentState() => GameManager.Instance?.CurrentBaseState;

    private static string CurrentStateName() => CurrentState()?.ToString() ?? "unknown (no game manager)";

    private bool LogContains(string text)
    {
        var entries = _log.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var message = entries[i].Message;
            if (message.Contains(text, StringComparison.Ordinal) || RichText.Strip(message).Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private void Pass() => Finish(ScriptResult.PassedCode, $"{_script.FileName}: every expectation held");

    private void Fail(ScriptCommand command, string message) =>
        Finish(ScriptResult.FailedCode, $"{_script.FileName}:{command.Line}: {message}");

    private void Finish(int exitCode, string message)
    {
        _world.Log.RemoveSink(_log);
        Result = new ScriptResult(exitCode, message);
        OnFinished?.Invoke(Result);
    }

    private static string Pixels(float pixels) => pixels.ToString("0", CultureInfo.InvariantCulture);

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Seconds(float seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}
