using System.Globalization;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Timing;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Scripting;

/// <summary>
/// Plays an input script into a world on two clocks. <see cref="Step"/> runs once before each
/// frame and plays what looks at the game or its menus (clicks, keys, expectations) as the last
/// frame left it; the start of each fixed step plays what changes play (waits, strokes, pointer
/// moves), so those land on the same fixed steps at every frame rate. A command starts at the
/// fixed-step count at which the one before it completed; while the game is paused (no steps
/// run) waits count the frames' unscaled time, and pointer commands go through the frame.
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
    private readonly ShownSlider _sliders = new();
    private int _index;
    private bool _commandBegun;
    private double _commandStart;
    private long _commandStartStep;
    private long _lastCompletedStep;
    private long _completedAt;
    private long _answeredAt;
    private double _pausedSeconds;
    private long _pausedCountedFrame;
    private bool _evaluated;
    private int _phase;
    private long _phaseStep;
    private Vector2 _clickPoint;

    public ScriptRunner(InputScript script, World world, ScriptedInput input, ITileLocator? tiles)
    {
        _script = script;
        _world = world;
        _input = input;
        _tiles = tiles;
        _lastCompletedStep = world.Time.FixedStepCount;
        world.Log.AddSink(_log);
        input.OnFixedStep += FixedStep;
    }

    public ScriptResult? Result { get; private set; }
    public bool IsFinished => Result != null;

    public event Action<ScriptResult>? OnFinished;

    private long StepsRun => _world.Time.FixedStepCount;

    // Time scale 0 runs no steps: what the script waits for then is the frames' own time.
    private bool IsPaused => _world.Time.TimeScale == 0f;

    /// <summary>Carries the script on by one frame; call it before the frame runs.</summary>
    public void Step() => Advance(atStep: false);

    private void FixedStep() => Advance(atStep: true);

    private void Advance(bool atStep)
    {
        if (IsFinished) return;
        var now = _world.Time.UnscaledTimeSinceStart;
        var commands = _script.Commands;
        while (_index < commands.Count)
        {
            var command = commands[_index];
            if (!_commandBegun) Begin(now);
            if (!atStep) CountPausedTime();
            var outcome = Run(command, now - _commandStart, atStep);
            if (IsFinished) return;
            if (outcome == Outcome.Running) return;
            // Input given to a step is that step's; what follows starts with the step after it.
            Complete(outcome == Outcome.Done ? _completedAt : StepsRun + (atStep ? 1 : 0));
            if (outcome != Outcome.DoneWithInput) continue;
            // The frame that takes a click or key runs at most this many steps: pointer input from
            // then on meets the game as it has answered, on the same step at any frame rate.
            if (!atStep) _answeredAt = StepsRun + GameTime.MaxFixedStepsPerFrame;
            return;
        }
        Pass();
    }

    private void Begin(double now)
    {
        _commandBegun = true;
        _commandStart = now;
        _commandStartStep = _lastCompletedStep;
        _pausedSeconds = 0;
        _pausedCountedFrame = _world.Time.FrameCount;
        _evaluated = false;
        _phase = 0;
        _phaseStep = _commandStartStep - 1;
        _completedAt = StepsRun;
    }

    private void Complete(long step)
    {
        _lastCompletedStep = step;
        _index++;
        _commandBegun = false;
    }

    // A frame that ran with the clock stopped is time the script waited on a pause.
    private void CountPausedTime()
    {
        var time = _world.Time;
        if (time.FrameCount == _pausedCountedFrame) return;
        _pausedCountedFrame = time.FrameCount;
        if (time.DeltaTime == 0f) _pausedSeconds += time.UnscaledDeltaTime;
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
        /// <summary>The command goes on later.</summary>
        Running,

        /// <summary>The command is done and took no input: the next one starts at once, from the step it completed at.</summary>
        Done,

        /// <summary>The command is done and gave this frame or this step its input: the next one goes on after it.</summary>
        DoneWithInput,
    }

    private Outcome Run(ScriptCommand command, double elapsed, bool atStep) => command switch
    {
        WaitCommand wait => Wait(StepsFor(wait.Seconds)),
        WaitStepsCommand wait => Wait(wait.Steps),
        StrokeCommand stroke => OnStepClock(atStep) ? Stroke(stroke, atStep) : Outcome.Running,
        PointerCommand pointer => OnStepClock(atStep) ? Pointer(pointer, atStep) : Outcome.Running,
        PlayEventsCommand played => atStep ? Play(played) : Outcome.Running,
        _ when atStep => Outcome.Running,
        ReplayCommand replay => CheckLevel(replay, elapsed),
        ClickCommand click => Click(click, elapsed),
        KeyCommand key => PressKey(key),
        TypeCommand type => Type(type),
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
        SlideCommand slide => Slide(slide, elapsed),
        ExpectSliderCommand expect => Expect(expect, elapsed, expect.WithinSeconds, _sliders.Shows(_world, expect.SliderName, expect.Percent),
            static (e, runner) => $"expected slider '{e.SliderName}' to show {e.Percent}% within {Seconds(e.WithinSeconds)}, but {runner._sliders.Describe(runner._world, e.SliderName)}"),
        _ => throw new InvalidOperationException($"No runner for {command.GetType().Name}."),
    };

    // Pointer input goes to the fixed steps; only while no steps run does it go through the frame.
    private bool OnStepClock(bool atStep) => atStep || IsPaused;

    private int StepsFor(float seconds) => (int)Math.Round(seconds / _world.Time.FixedDeltaTime, MidpointRounding.AwayFromZero);

    private Outcome Wait(int steps)
    {
        var waited = StepsRun - _commandStartStep + _pausedSeconds / _world.Time.FixedDeltaTime;
        if (waited < steps - 1e-6) return Outcome.Running;
        // Exact on the step it fell due; time waited on a pause ends it at this frame instead.
        _completedAt = Math.Min(_commandStartStep + steps, StepsRun);
        return Outcome.Done;
    }

    private Outcome Click(ClickCommand click, double elapsed)
    {
        if (_phase == 1)
        {
            _input.Release(_clickPoint);
            return Outcome.DoneWithInput;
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

    // Like a click, but the press lands at the percent's place along the slider's track.
    private Outcome Slide(SlideCommand slide, double elapsed)
    {
        if (_phase == 1)
        {
            _input.Release(_clickPoint);
            return Outcome.DoneWithInput;
        }
        if (_clickTarget.TryFind(_world, slide.SliderName, out _, out var problem) && _sliders.TryPoint(_world, slide.SliderName, slide.Percent, out _clickPoint))
        {
            _input.Press(_clickPoint);
            _phase = 1;
            return Outcome.Running;
        }
        if (elapsed > ClickTimeoutSeconds) Fail(slide, $"cannot slide '{slide.SliderName}' after {Seconds(ClickTimeoutSeconds)}: {problem}");
        return Outcome.Running;
    }

    // Phase 0 presses on the first tile, phases 1..n-1 pass over the others, phase n releases,
    // each on its own step: the one after the phase before, or as many later as the stroke's gaps say.
    private Outcome Stroke(StrokeCommand stroke, bool atStep)
    {
        if (atStep && (StepsRun - _phaseStep < stroke.StepsBefore(_phase) || StepsRun < _answeredAt)) return Outcome.Running;
        var tiles = stroke.Tiles;
        if (_phase == tiles.Count)
        {
            if (atStep) _input.StepRelease();
            else _input.Release();
            return Outcome.DoneWithInput;
        }
        if (!TryLocate(stroke, tiles[_phase], out var point)) return Outcome.Running;
        if (_phase == 0) Press(point, atStep);
        else Move(point, atStep);
        _phase++;
        _phaseStep = StepsRun;
        return Outcome.Running;
    }

    private bool TryLocate(StrokeCommand stroke, TileCoordinate tile, out Vector2 point)
    {
        point = default;
        if (_tiles == null)
        {
            Fail(stroke, "strokes need a level: no tile locator is installed");
            return false;
        }
        if (!_tiles.TryLocate(_world, tile, out point, out var problem))
        {
            Fail(stroke, $"cannot stroke over tile {tile}: {problem}");
            return false;
        }
        if (!IsOnScreen(point))
        {
            // No finger reaches a tile the camera has not brought into view.
            Fail(stroke, $"cannot stroke over tile {tile}: its screen point ({Pixels(point.X)}, {Pixels(point.Y)}) lies outside the {Pixels(_world.ScreenSize.X)}x{Pixels(_world.ScreenSize.Y)} screen");
            return false;
        }
        if (GameManager.Instance?.SceneLoader.IsLoading == true)
        {
            // The transition's cover takes the pointer: a stroke under it would draw nothing.
            Fail(stroke, $"cannot stroke over tile {tile}: the scene transition covers the screen");
            return false;
        }
        return true;
    }

    private void Press(Vector2 point, bool atStep)
    {
        if (atStep) _input.StepPress(point);
        else _input.Press(point);
    }

    private void Move(Vector2 point, bool atStep)
    {
        if (atStep) _input.StepMove(point);
        else _input.MovePointer(point);
    }

    private bool IsOnScreen(Vector2 point)
    {
        var screen = _world.ScreenSize;
        return point.X >= 0f && point.Y >= 0f && point.X < screen.X && point.Y < screen.Y;
    }

    private Outcome Pointer(PointerCommand pointer, bool atStep)
    {
        if (atStep && StepsRun < _answeredAt) return Outcome.Running;
        var point = pointer.ScreenFraction is { } fraction ? fraction * _world.ScreenSize : _input.PointerPosition;
        switch (pointer.Action)
        {
            case PointerAction.Press:
                Press(point, atStep);
                break;
            case PointerAction.Move:
                Move(point, atStep);
                break;
            default:
                Move(point, atStep);
                if (atStep) _input.StepRelease();
                else _input.Release();
                break;
        }
        return Outcome.DoneWithInput;
    }

    // Handed to the level's playback as their first step of play begins, which plays them at its
    // place in each step; done once the last one's step has come.
    private Outcome Play(PlayEventsCommand played)
    {
        if (LevelManager.Instance is not { IsDestroyed: false } level || PlayRecordingPlayback.Find(_world) is not { } playback)
        {
            Fail(played, "recorded play needs a level: none is loaded");
            return Outcome.Running;
        }
        if (!level.HasPlayBegun) return Outcome.Running;
        if (_phase == 0)
        {
            if (level.PlayStep < played.FirstStep) return Outcome.Running;
            if (level.PlayStep > played.FirstStep)
            {
                Fail(played, $"step {played.FirstStep} of play has passed: play is at step {level.PlayStep}");
                return Outcome.Running;
            }
            foreach (var e in played.Events) playback.Play(e);
            _phase = 1;
        }
        if (level.PlayStep < played.LastStep) return Outcome.Running;
        _completedAt = StepsRun;
        return Outcome.Done;
    }

    // A replay plays only on the level file it was recorded on: anything else would play it wrong.
    private Outcome CheckLevel(ReplayCommand replay, double elapsed)
    {
        var loading = GameManager.Instance?.SceneLoader.IsLoading == true;
        if (loading || LevelFingerprint.Find(_world) is not { } level)
        {
            if (elapsed > ClickTimeoutSeconds) Refuse(replay, $"this replay of Level {replay.Level} found no level to play on within {Seconds(ClickTimeoutSeconds)}");
            return Outcome.Running;
        }
        var playing = GameManager.Instance?.LevelsManager.PlayingLevelIndex ?? replay.Level;
        if (playing != replay.Level)
            Refuse(replay, $"this replay is of Level {replay.Level}, but Level {playing} is being played; play it on its level (--level {replay.Level})");
        else if (level.fileHash != replay.LevelHash)
            Refuse(replay, $"Level {replay.Level} has changed since this replay was recorded (its file's hash is {level.fileHash}, the replay's {replay.LevelHash}); it is not played");
        return IsFinished ? Outcome.Running : Outcome.Done;
    }

    private Outcome PressKey(KeyCommand key)
    {
        foreach (var pressed in key.Keys) _input.PressKey(pressed);
        return Outcome.DoneWithInput;
    }

    private Outcome Type(TypeCommand type)
    {
        _input.Type(type.Text);
        return Outcome.DoneWithInput;
    }

    private Outcome TurnWheel(WheelCommand wheel)
    {
        _input.TurnWheel(wheel.Notches);
        return Outcome.DoneWithInput;
    }

    private Outcome Expect<TCommand>(TCommand command, double elapsed, float within, bool holds, Func<TCommand, ScriptRunner, string> describe)
        where TCommand : ScriptCommand
    {
        // One that held when first looked at held from its start: what follows starts from there too.
        var first = !_evaluated;
        _evaluated = true;
        if (holds)
        {
            _completedAt = first ? _commandStartStep : StepsRun;
            return Outcome.Done;
        }
        if (elapsed >= within) Fail(command, describe(command, this) + PauseNote());
        return Outcome.Running;
    }

    // A paused game runs no steps, so whatever play was to bring about never came: say so, and why
    // when the window lost the focus (another window opened over it), which pauses a running game.
    private string PauseNote()
    {
        if (GameManager.Instance is not { IsPaused: true }) return string.Empty;
        return _world.Application.HasFocus ? " (the game is paused)" : " (the game is paused: its window lost the focus)";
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

    // The script cannot be played here, as a bad line cannot: nothing of it has run.
    private void Refuse(ScriptCommand command, string message) =>
        Finish(ScriptResult.ScriptErrorCode, $"{_script.FileName}:{command.Line}: {message}");

    private void Finish(int exitCode, string message)
    {
        _world.Log.RemoveSink(_log);
        _input.OnFixedStep -= FixedStep;
        Result = new ScriptResult(exitCode, message);
        OnFinished?.Invoke(Result);
    }

    private static string Pixels(float pixels) => pixels.ToString("0", CultureInfo.InvariantCulture);

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Seconds(float seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
}
