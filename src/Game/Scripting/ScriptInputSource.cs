using Drawbridge.Engine.Input;

namespace Drawbridge.Game.Scripting;

/// <summary>
/// A window's input while a script runs: each frame it steps the script, which alone drives the
/// pointer and keys so a stray mouse cannot spoil a run; once the script has ended the real
/// devices take over again.
/// </summary>
public sealed class ScriptInputSource : IInputSource, IStepInputSource
{
    private readonly IInputSource _devices;

    public ScriptInputSource(IInputSource devices)
    {
        _devices = devices;
    }

    /// <summary>The input the script writes into.</summary>
    public ScriptedInput Scripted { get; } = new();

    /// <summary>The runner to step each frame; set once the world exists.</summary>
    public ScriptRunner? Runner { get; set; }

    private bool IsScripting => Runner is { IsFinished: false };

    public void Poll(ref InputFrame frame)
    {
        if (!IsScripting)
        {
            _devices.Poll(ref frame);
            return;
        }
        Runner!.Step();
        Scripted.Poll(ref frame);
    }

    public void PollStep(StepInputFeed feed)
    {
        if (IsScripting) Scripted.PollStep(feed);
    }
}
