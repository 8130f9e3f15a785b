namespace Drawbridge.Engine.Tweening;

/// <summary>
/// A lasting reference to one tween. Tween objects are reused once they end; a handle knows
/// which use it was made for, so it never reaches a later tween by mistake.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween, int generation)
    {
        _tween = tween;
        _generation = generation;
    }

    public bool IsActive => _tween != null && _tween.Generation == _generation && _tween.IsActive;

    /// <summary>Stops the tween where it stands, without completing it; does nothing once it has ended.</summary>
    public void Kill()
    {
        if (IsActive) _tween!.Kill();
    }
}
