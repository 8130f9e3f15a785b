using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Notifications;

/// <summary>
/// Fades its element out while a notification of its UI root is on screen over it, and back in once
/// the notification has gone: the banner drops into the top band, where the game menu's level
/// pill sits, and would otherwise cover it half-read.
/// </summary>
public sealed class GivesWayToNotifications : Component
{
    /// <summary>Opacity gained or lost per second of real time.</summary>
    public float fadeRate = 8f;

    private CanvasGroup? _group;
    private UIRect? _rect;
    private NotificationManager? _notifications;

    protected override void OnCreate()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _rect = GetComponent<UIRect>();
    }

    protected override void OnEnable() => _notifications = GetComponentInParent<UIManager>()?.NotificationManager;

    protected override void OnUpdate()
    {
        if (_group == null) return;
        var target = Covered() ? 0f : 1f;
        var step = fadeRate * Time.UnscaledDeltaTime;
        _group.alpha = _group.alpha < target ? MathF.Min(target, _group.alpha + step) : MathF.Max(target, _group.alpha - step);
    }

    private bool Covered()
    {
        if (_rect == null || _notifications?.panel is not { } panel || !panel.SceneObject.ActiveInHierarchy) return false;
        return panel.GetComponent<UIRect>() is { } banner && _rect.ScreenRect.Overlaps(banner.ScreenRect);
    }
}
