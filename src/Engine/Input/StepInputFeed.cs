using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>What a step input source may hand the fixed step that begins.</summary>
public readonly struct StepInputFeed
{
    private readonly StepInput _step;
    private readonly Func<Vector2, bool> _overUI;

    internal StepInputFeed(StepInput step, Func<Vector2, bool> overUI)
    {
        _step = step;
        _overUI = overUI;
    }

    /// <summary>Adds a pointer sample to the step; whether it lies over the UI is found from the UI as it stands now.</summary>
    public void Add(Vector2 position, bool isDown, bool pressed, bool released) =>
        _step.AddToCurrent(new PointerSample(position, isDown, pressed, released, _overUI(position)));
}
