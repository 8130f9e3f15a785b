using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Animations;
using Drawbridge.Game.UI.Notifications;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The UI root's notification manager and its panel: a dark banner that drops in from above the
/// top edge, between the corner buttons, and slides back up when it leaves or is flicked away.
/// </summary>
internal static class NotificationTemplate
{
    private static readonly Vector2 Shown = new(0, -190);
    private static readonly Vector2 Hidden = new(0, 220);
    private static readonly Vector2 Size = new(660, 150);
    private const float PictureSize = 96f;

    public static NotificationManager Create(SceneObject root)
    {
        var holder = Fill(root, "Notifications").SceneObject;
        var manager = holder.AddComponent<NotificationManager>();
        var rect = Rect(holder, "NotificationPanel", Top, Shown, Size);
        Panel(rect, Ink.WithAlpha(0.94f), Size.Y / 2f, CardShadow, 12);
        // The banner catches the pointer, so it can be dragged away.
        rect.SceneObject.GetComponent<Image>()!.raycastTarget = true;
        var panel = rect.SceneObject.AddComponent<NotificationPanel>();
        panel.text = Text(rect.SceneObject, "Message", string.Empty, 50, White, Centre, new Vector2(0, 2), new Vector2(Size.X - 2 * PictureSize, Size.Y),
            bold: true);
        panel.image = Rect(rect.SceneObject, "Picture", Centre, new Vector2(-Size.X / 2f + PictureSize * 0.85f, 0), new Vector2(PictureSize))
            .SceneObject.AddComponent<Image>();
        panel.image.preserveAspect = true;
        panel.image.raycastTarget = false;
        // Easing in without overshoot: a bounce below its place would reach over the card under it.
        panel.openAnimation = Slide(rect.SceneObject, Hidden, Shown, 0.35f, Ease.OutCubic);
        panel.closeAnimation = Slide(rect.SceneObject, Shown, Hidden, 0.25f, Ease.InQuad);
        manager.panel = panel;
        return manager;
    }

    private static UIItemAnimation Slide(SceneObject obj, Vector2 from, Vector2 to, float seconds, Ease ease)
    {
        var slide = obj.AddComponent<UIItemAnimation>();
        slide.type = UIItemAnimation.UIItemAnimationType.Move;
        slide.onEnable = false;
        slide.from = new Vector3(from, 0f);
        slide.to = new Vector3(to, 0f);
        slide.duration = seconds;
        slide.ease = ease;
        return slide;
    }
}
