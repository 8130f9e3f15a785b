using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Notifications;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>A notification manager with a bare panel (a label, no animations) below a parent, made live at once.</summary>
internal static class NotificationRig
{
    public static NotificationManager Add(SceneObject parent)
    {
        var holder = parent.CreateChild("Notifications");
        holder.SetActive(false);
        var manager = holder.AddComponent<NotificationManager>();
        var panel = holder.CreateChild("Panel").AddComponent<NotificationPanel>();
        panel.text = panel.SceneObject.AddComponent<Label>();
        manager.panel = panel;
        holder.SetActive(true);
        return manager;
    }
}
