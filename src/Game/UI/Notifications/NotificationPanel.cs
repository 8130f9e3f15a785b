using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Animations;

namespace Drawbridge.Game.UI.Notifications;

/// <summary>
/// The panel a notification manager shows: its message, an optional picture, an entrance and an
/// exit. Dragging it upward by more than <see cref="DismissDistance"/> pixels closes it.
/// </summary>
public sealed class NotificationPanel : Component, IDragHandler
{
    /// <summary>How far above the press point, in screen pixels, the pointer must go to dismiss.</summary>
    public const float DismissDistance = 10f;

    public UIItemAnimation? openAnimation;
    public UIItemAnimation? closeAnimation;
    public Label? text;
    public Image? image;

    /// <summary>Sets the message, and shows the picture or hides the image when there is none.</summary>
    public void UpdateUI(string t, Sprite? sprite)
    {
        if (text != null) text.text = t;
        if (image == null) return;
        image.SceneObject.SetActive(sprite != null);
        if (sprite != null) image.sprite = sprite;
    }

    /// <summary>Plays the entrance, or the exit, which deactivates the panel when it completes.</summary>
    public NotificationPanel SetActive(bool value)
    {
        if (value)
        {
            // An exit still playing must never deactivate the panel just shown again.
            closeAnimation?.KillAnimation();
            SceneObject.SetActive(true);
            openAnimation?.Animate();
            return this;
        }
        openAnimation?.KillAnimation();
        if (closeAnimation == null) SceneObject.SetActive(false);
        else closeAnimation.Animate(Deactivate);
        return this;
    }

    public void KillAnimations()
    {
        closeAnimation?.KillAnimation();
        openAnimation?.KillAnimation();
    }

    public void OnDrag(PointerEventData pointer)
    {
        var offset = pointer.PressPosition - pointer.Position;
        Log.Info(offset.ToString());
        if (offset.Y >= 0f || -offset.Y <= DismissDistance) return;
        GetComponentInParent<NotificationManager>()?.Close();
    }

    private void Deactivate() => SceneObject.SetActive(false);
}
