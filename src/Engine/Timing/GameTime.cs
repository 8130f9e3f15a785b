namespace Drawbridge.Engine.Timing;

/// <summary>
/// Frame time and time since start, scaled by <see cref="TimeScale"/> (0 stands still), with
/// unscaled variants, and the fixed-step clock for physics.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    // A long hitch (a debugger break, a slow load) must not make the game leap ahead.
    public const float MaxDeltaTime = 0.1f;

    /// <summary>The most fixed steps one frame runs, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float _timeScale = 1f;
    private double _fixedAccumulator;

    private float _frameDeltaTime;

    /// <summary>The scaled duration of this frame; inside a fixed step (OnFixedUpdate, fixed waits, physics) the fixed step's.</summary>
    public float DeltaTime => IsInFixedStep ? FixedDeltaTime : _frameDeltaTime;

    /// <summary>True while a fixed step runs.</summary>
    public bool IsInFixedStep { get; private set; }

    /// <summary>The fixed-step clock: inside a step, the time that step advances to; between steps, the time of the last one.</summary>
    public double FixedTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>How many fixed steps have run; inside a step, the steps before it.</summary>
    public long FixedStepCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>How far the current time lies between the last fixed step and the next (0..1), for drawing.</summary>
    public float FixedStepAlpha { get; private set; }

    public event Action<float>? OnTimeScaleChanged;

    /// <summary>Raised as each fixed step has run, its physics included; <see cref="FixedStepCount"/> counts it already.</summary>
    public event Action? OnFixedStepEnded;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            _timeScale = value;
            OnTimeScaleChanged?.Invoke(value);
        }
    }

    internal void Advance(float unscaledDeltaTime)
    {
        var dt = Math.Clamp(unscaledDeltaTime, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        UnscaledTimeSinceStart += dt;
        _frameDeltaTime = dt * _timeScale;
        TimeSinceStart += _frameDeltaTime;
        _fixedAccumulator += _frameDeltaTime;
        FrameCount++;
    }

    internal int ConsumeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > FixedDeltaTime) _fixedAccumulator = 0;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        FixedStepAlpha = (float)Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0, 1);
        return steps;
    }

    internal void BeginFixedStep()
    {
        IsInFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        IsInFixedStep = false;
        FixedStepCount++;
        OnFixedStepEnded?.Invoke();
    }
}
