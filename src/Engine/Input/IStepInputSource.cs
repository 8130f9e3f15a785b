namespace Drawbridge.Engine.Input;

/// <summary>
/// A source that gives the fixed steps pointer input of its own, step by step (an input script),
/// instead of the samples of the frames it filled in.
/// </summary>
public interface IStepInputSource
{
    /// <summary>Called as each fixed step begins, before any component reads the step's input.</summary>
    void PollStep(StepInputFeed feed);
}
