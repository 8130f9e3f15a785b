namespace Drawbridge.Engine.Sequences;

/// <summary>
/// Yield one from a sequence to wait seconds of scaled time. Waits hold no state of their own,
/// so a component may keep one and yield it again and again.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Yield one from a sequence to wait seconds of unscaled time (it runs on while the game is paused).</summary>
public sealed class WaitUnscaledSeconds
{
    public WaitUnscaledSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>
/// Yield one from a sequence to wait seconds of fixed-step time: it resumes at the start of the
/// fixed step that reaches its end, before that step's fixed updates, so what it decides does
/// not depend on the frame rate.
/// </summary>
public sealed class WaitFixedSeconds
{
    public WaitFixedSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Yield one from a sequence to wait until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
