using System.Numerics;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Engine.Feedback;

/// <summary>
/// Shakes a transform's local position (a camera, or the rig it sits on). A new shake during a
/// running one first puts the transform back where the first began, so shakes never drift.
/// </summary>
public sealed class ShakeFeedback : Component, IFeedback
{
    /// <summary>What shakes; this object when unset.</summary>
    public Transform? target;
    public float duration = 0.3f;
    public Vector3 strength = new(0.3f, 0.3f, 0f);
    public int vibrato = 10;
    public float randomness = 90f;
    public bool fadeOut = true;
    public bool unscaledTime;

    private TweenHandle _running;
    private Vector3 _restPosition;

    public void Play(FeedbackPlayer player)
    {
        var shaken = target ?? Transform;
        if (_running.IsActive)
        {
            _running.Kill();
            shaken.LocalPosition = _restPosition;
        }
        _restPosition = shaken.LocalPosition;
        _running = shaken.ShakeLocalPosition(strength, duration, vibrato, randomness, fadeOut).SetUnscaled(unscaledTime).Handle;
    }
}
