/*
 * Steps coroutine-like routines, each kept as a stack of enumerators in its Sequence. Start runs a
 * routine at once up to its first wait; later Resume and ResumeFixed step those whose wait is
 * over. Step advances the top enumerator, and Suspend records on the sequence what it waits for,
 * which IsReady or ResumeFixed then tests. Finished sequences stay in _running until the end of
 * the next resume pass.
 */
using System.Collections;

namespace Drawbridge.Engine.Sequences;

/// <summary>Runs every live sequence once a frame, after the components' updates.</summary>
internal sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _running = new();

    public SequenceRunner(World world)
    {
        _world = world;
    }

    public int RunningCount => _running.Count;

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        // The caller still gets a sequence, one that has already finished, so yielding it or
        // reading IsRunning works without a null check.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Sequence not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            sequence.Finish();
            return sequence;
        }
        _running.Add(sequence);
        Step(sequence);
        return sequence;
    }

    /// <summary>
    /// Marks sequences finished but leaves them in the list, because a routine may call this during
    /// a resume pass, whose indexes must not shift.
    /// </summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner) _running[i].Finish();
        }
    }

    public void Resume() => ResumeWhere(static (runner, s) => runner.IsReady(s));

    /// <summary>At the start of a fixed step: the sequences whose fixed wait is over.</summary>
    public void ResumeFixed() => ResumeWhere(static (runner, s) => s.ResumeInFixedStep && runner._world.Time.FixedTime >= s.ResumeAt - 1e-6);

    private void ResumeWhere(Func<SequenceRunner, Sequence, bool> ready)
    {
        // Sequences started during the pass are appended beyond this count. Start has already
        // stepped them, so they wait for the next pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = _running[i];
            if (!sequence.IsRunning || !ready(this, sequence)) continue;
            Step(sequence);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    private bool IsReady(Sequence sequence)
    {
        if (sequence.ResumeInFixedStep) return false;
        // Whatever a sequence waits for, it never resumes in the frame it was suspended in.
        if (_world.Time.FrameCount <= sequence.SuspendedFrame) return false;
        if (sequence.WaitingFor is { } inner) return !inner.IsRunning;
        if (sequence.WaitCondition is { } condition) return condition();
        var now = sequence.ResumeOnUnscaledClock ? _world.Time.UnscaledTimeSinceStart : _world.Time.TimeSinceStart;
        // The small tolerance absorbs rounding in the summed clock: a wait due at 10.5 also ends
        // at 10.4999995 instead of costing another frame.
        return now >= sequence.ResumeAt - 1e-6;
    }

    // Runs the routine on top of the stack until it waits, or until the whole stack has ended.
    private void Step(Sequence sequence)
    {
        // Suspend sets only the fields of the new wait, and IsReady looks at WaitingFor and
        // WaitCondition before the clock, so leftovers from the last wait would win.
        sequence.WaitingFor = null;
        sequence.WaitCondition = null;
        sequence.ResumeAt = 0;
        sequence.ResumeInFixedStep = false;
        var stack = sequence.Stack;
        while (sequence.IsRunning && stack.Count > 0)
        {
            var routine = stack.Peek();
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"{sequence.Owner} sequence");
                // Ends the whole stack: an exception in a nested routine is not passed to the
                // routine that yielded it.
                sequence.Finish();
                return;
            }
            // The routine may have stopped its own sequence while it ran, which empties the stack,
            // and the Pop below would then throw.
            if (!sequence.IsRunning) return;
            if (!more)
            {
                // The routine that yielded this one goes on in the same pass, without losing a
                // frame.
                stack.Pop();
                continue;
            }
            if (Suspend(sequence, routine.Current)) return;
        }
        sequence.Finish();
    }

    // True when the yielded value makes the sequence wait; false when a nested routine was pushed.
    private bool Suspend(Sequence sequence, object? yielded)
    {
        var time = _world.Time;
        sequence.SuspendedFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                sequence.ResumeOnUnscaledClock = true;
                // Any clock reading passes this, which leaves the frame check in IsReady as the
                // only wait.
                sequence.ResumeAt = double.NegativeInfinity;
                return true;
            case WaitSeconds wait:
                sequence.ResumeOnUnscaledClock = false;
                sequence.ResumeAt = time.TimeSinceStart + wait.Seconds;
                return true;
            case WaitUnscaledSeconds wait:
                sequence.ResumeOnUnscaledClock = true;
                sequence.ResumeAt = time.UnscaledTimeSinceStart + wait.Seconds;
                return true;
            case WaitFixedSeconds wait:
                sequence.ResumeInFixedStep = true;
                // With FixedTime at 2.00, a wait of 0.05 is due at 2.05; in steps of 0.02 it ends
                // when FixedTime reads 2.06.
                sequence.ResumeAt = time.FixedTime + wait.Seconds;
                return true;
            case WaitUntil until:
                sequence.WaitCondition = until.Condition;
                return true;
            case Sequence other:
                sequence.WaitingFor = other;
                return true;
            case IEnumerator nested:
                // Step loops and runs the nested routine's first part straight away.
                sequence.Stack.Push(nested);
                return false;
            default:
                // Any other value waits a frame, so a stray yield cannot spin the loop.
                sequence.ResumeOnUnscaledClock = true;
                sequence.ResumeAt = double.NegativeInfinity;
                return true;
        }
    }
}
