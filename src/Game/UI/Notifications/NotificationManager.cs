using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Notifications;

/// <summary>
/// Shows one short message at a time on its panel: a new one replaces the one on screen and
/// restarts the timer. A message leaves by itself after <see cref="duration"/> seconds of game
/// time (so it waits while the game is paused), or when closed.
/// </summary>
public sealed class NotificationManager : Component
{
    public NotificationPanel? panel;
    public float duration = 2f;

    private static readonly WorldSlot<NotificationManager?> Slot = new();

    /// <summary>The notification manager created last in the world running on this thread.</summary>
    public static NotificationManager? Instance => Slot.Current;

    /// <summary>True from the moment a message is shown until its exit starts.</summary>
    public bool IsActive { get; private set; }

    protected override void OnCreate()
    {
        Slot.Set(World, this);
        panel?.SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="t"/> (and the picture, when given) and starts its timer again.</summary>
    public NotificationManager ShowNotification(string t, Sprite? sprite = null)
    {
        StopAllSequences();
        StartSequence(ShowForDuration());
        panel?.UpdateUI(t, sprite);
        return this;
    }

    /// <summary>Starts the exit at once; the pending timed exit is dropped.</summary>
    public void Close()
    {
        StopAllSequences();
        IsActive = false;
        panel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopAllSequences();
        panel?.KillAnimations();
    }

    private IEnumerator ShowForDuration()
    {
        IsActive = true;
        panel?.SetActive(true);
        yield return new WaitSeconds(duration);
        panel?.SetActive(false);
        IsActive = false;
    }
}
