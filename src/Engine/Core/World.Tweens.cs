using Drawbridge.Engine.Tweening;

namespace Drawbridge.Engine;

public sealed partial class World
{
    /// <summary>Makes and runs the tweens; they advance after the sequences, each frame.</summary>
    public TweenRunner Tweens { get; private set; } = null!;

    partial void InitializeTweens() => Tweens = new TweenRunner(this);

    partial void AdvanceTweens() => Tweens.Advance();
}
