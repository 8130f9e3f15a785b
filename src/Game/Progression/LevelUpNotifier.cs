/*
 * Turns each level event into a notification while enabled, using the CurrentLevel looked up once
 * at creation from the GameManager on the same object.
 */
using System.Globalization;
using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Progression;

/// <summary>Tells the player, with a notification, each time the experience level goes up.</summary>
public sealed class LevelUpNotifier : Component
{
    /// <summary>
    /// {0} takes the new level, so 5 gives "Level up! Now level 5"; a placeholder such as {1} would
    /// throw.
    /// </summary>
    public string format = "Level up! Now level {0}";

    private CurrentLevel? _currentLevel;

    protected override void OnCreate() => _currentLevel = GetComponent<GameManager>()?.CurrentLevel;

    protected override void OnEnable()
    {
        if (_currentLevel != null) _currentLevel.OnLevel += OnLevel;
    }

    protected override void OnDisable()
    {
        if (_currentLevel != null) _currentLevel.OnLevel -= OnLevel;
    }

    private void OnLevel(int level)
    {
        // With no live manager the message is dropped, not queued.
        if (NotificationManager.Instance is not { IsDestroyed: false } notifications) return;
        notifications.ShowNotification(string.Format(CultureInfo.CurrentCulture, format, level));
    }
}
