using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.Sequences;

namespace Drawbridge.Game.Sound;

/// <summary>Plays a sound effect a moment after its object is shown, in step with an entrance that waits as long.</summary>
public sealed class SoundOnShow : Component
{
    public SfxType sound = SfxType.Score;

    /// <summary>Unscaled seconds, so menus shown while the game is paused keep their timing.</summary>
    public float delay;

    protected override void OnEnable() => StartSequence(PlayAfterDelay());

    private IEnumerator PlayAfterDelay()
    {
        if (delay > 0f) yield return new WaitUnscaledSeconds(delay);
        SoundManager.Instance?.PlaySound(sound);
    }
}
