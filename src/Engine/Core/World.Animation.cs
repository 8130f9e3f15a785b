using Drawbridge.Engine.Animation;

namespace Drawbridge.Engine;

public sealed partial class World
{
    internal AnimatorSystem Animators { get; } = new();

    // Poses follow the parameters the components set in this frame's updates.
    partial void AdvanceAnimators() => Animators.Advance(Time.DeltaTime, Log);
}
