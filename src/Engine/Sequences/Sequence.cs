using System.Collections;

namespace Drawbridge.Engine.Sequences;

/// <summary>
/// A timed routine owned by a component. Yield null to wait a frame, a <see cref="WaitSeconds"/>
/// (or its unscaled twin) to wait, another routine or sequence to run it to its end first.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public event Action<Sequence>? OnFinished;

    internal double ResumeAt { get; set; }
    internal long SuspendedFrame { get; set; }
    internal bool ResumeOnUnscaledClock { get; set; }
    internal bool ResumeInFixedStep { get; set; }
    internal Sequence? WaitingFor { get; set; }
    internal Func<bool>? WaitCondition { get; set; }
    internal Stack<IEnumerator> Stack => _stack;

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        WaitingFor = null;
        WaitCondition = null;
        OnFinished?.Invoke(this);
    }
}
