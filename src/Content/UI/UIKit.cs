using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Animations;

namespace Drawbridge.Content.UI;

/// <summary>The interface's colours and the few shapes every menu is made of, in reference pixels.</summary>
internal static class UIKit
{
    public static readonly Color Ink = Color.FromHex("#2D3163");
    public static readonly Color SoftInk = Color.FromHex("#6B6F9A");
    public static readonly Color White = Color.White;
    public static readonly Color TextShadow = new(0.08f, 0.06f, 0.2f, 0.35f);
    public static readonly Color CardShadow = new(0.05f, 0.04f, 0.18f, 0.28f);
    // Behind white text that would otherwise sit on the sky.
    public static readonly Color TextBackdrop = Color.FromHex("#2D3163").WithAlpha(0.78f);
    public static readonly Color Overlay = Color.FromHex("#141634").WithAlpha(0.58f);
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldEdge = Color.FromHex("#E0950F");
    public static readonly Color Green = Color.FromHex("#44D17F");
    public static readonly Color GreenEdge = Color.FromHex("#22A35A");
    public static readonly Color Grape = Color.FromHex("#8E6CF0");
    public static readonly Color GrapeEdge = Color.FromHex("#6A4BD0");
    public static readonly Color Sky = Color.FromHex("#4F8DF5");
    public static readonly Color SkyEdge = Color.FromHex("#2F66C9");
    public static readonly Color Pale = Color.FromHex("#EEF0FA");
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color CoralEdge = Color.FromHex("#D64545");
    public static readonly Color RoundFace = Color.FromHex("#FFFFFF").WithAlpha(0.96f);
    public static readonly Color RoundEdge = Color.FromHex("#BFC4E4");

    // Widths of a capital, a small letter and a space in font sizes, near enough to centre a caption beside an icon.
    private const float CapitalWidth = 0.6f;
    private const float SmallWidth = 0.5f;
    private const float SpaceWidth = 0.33f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    public static UIRect Fill(SceneObject parent, string name)
    {
        var rect = parent.CreateChild(name).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>A rounded panel; with a shadow colour it casts a drop shadow below.</summary>
    public static Image Panel(UIRect rect, Color color, float radius, Color? shadow = null, float shadowDrop = 16f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        if (shadow is { } colour) Shadow(rect.SceneObject, colour, shadowDrop);
        return image;
    }

    /// <summary>A bar's fill over the whole of its <paramref name="track"/>, drawn from the left up to its fill amount.</summary>
    public static Image BarFill(UIRect track, string name, Color color, float radius)
    {
        var fill = Fill(track.SceneObject, name).SceneObject.AddComponent<Image>();
        fill.color = color;
        fill.cornerRadius = radius;
        fill.fillMethod = ImageFill.Horizontal;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A white card that pops in with a little overshoot each time it is shown, after <paramref name="delay"/>
    /// seconds. It stands in a frame that keeps it whole on a short screen and below the notifications,
    /// with room under the card (<paramref name="below"/>) for what goes with it.
    /// </summary>
    public static SceneObject Card(SceneObject root, Vector2 size, float delay = 0f, float below = 0f)
    {
        var frame = Rect(root, "CardFrame", Centre, new Vector2(0, 40 - below / 2f), size + new Vector2(0, below));
        frame.SceneObject.AddComponent<FitOnScreen>();
        var rect = Rect(frame.SceneObject, "Card", Top, new Vector2(0, -size.Y / 2f), size);
        Panel(rect, White, 64, CardShadow, 22);
        var pop = rect.SceneObject.AddComponent<UIItemAnimation>();
        pop.from = new Vector3(0.75f, 0.75f, 1f);
        pop.to = Vector3.One;
        pop.duration = 0.35f;
        pop.delay = delay;
        return rect.SceneObject;
    }

    /// <summary>A full-screen dimmer that also keeps the pointer off the level behind it.</summary>
    public static Image Dimmer(SceneObject parent)
    {
        var image = Fill(parent, "Dimmer").SceneObject.AddComponent<Image>();
        image.color = Overlay;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, bool bold = false, bool shadow = false)
    {
        var rect = Rect(parent, name, anchor, position, box);
        var label = rect.SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.bold = bold;
        if (shadow) Shadow(rect.SceneObject, TextShadow, size / 14f);
        return label;
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A raised, rounded button: its face, a darker edge below it and a caption. With an action
    /// it is an action button that asks the UI root for that action.
    /// </summary>
    public static Button Button(UIRect rect, Color face, Color edge, float radius, MenuActionButtonType? action)
    {
        var obj = rect.SceneObject;
        var image = obj.AddComponent<Image>();
        image.color = face;
        image.cornerRadius = radius;
        Shadow(obj, edge, 14f);
        var button = obj.AddComponent<Button>();
        button.highlightedColor = new Color(1.04f, 1.04f, 1.04f);
        button.pressedColor = new Color(0.86f, 0.86f, 0.86f);
        if (action is { } type) obj.AddComponent<MenuActionButton>().actionType = type;
        return button;
    }

    /// <summary>A wide button with a bold caption, for the one thing each menu asks the player to do.</summary>
    public static Button CaptionButton(SceneObject parent, string name, string caption, Color face, Color edge, Vector2 anchor,
        Vector2 position, Vector2 size, MenuActionButtonType? action, Sprite? icon = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var button = Button(rect, face, edge, size.Y / 2f, action);
        var textSize = size.Y * 0.42f;
        if (icon == null)
        {
            Text(rect.SceneObject, "Caption", caption, textSize, White, Centre, new Vector2(0, 4), size, bold: true, shadow: true);
            return button;
        }
        // Icon and caption sit together in the middle; the caption's width is judged from its letters.
        var iconSize = size.Y * 0.44f;
        var gap = iconSize * 0.2f;
        var textWidth = MathF.Min(EstimatedWidth(caption, textSize), size.X - iconSize - gap);
        var left = -(iconSize + gap + textWidth) / 2f;
        Icon(rect.SceneObject, "Icon", icon, White, Centre, new Vector2(left + iconSize / 2f, 4), iconSize);
        Text(rect.SceneObject, "Caption", caption, textSize, White, Centre, new Vector2(left + iconSize + gap + textWidth / 2f, 4),
            new Vector2(textWidth + textSize, size.Y), bold: true, shadow: true);
        return button;
    }

    private static float EstimatedWidth(string caption, float textSize)
    {
        var width = 0f;
        foreach (var c in caption) width += c == ' ' ? SpaceWidth : char.IsLower(c) ? SmallWidth : CapitalWidth;
        return width * textSize;
    }

    /// <summary>A round white button with a dark icon, for the small in-game controls.</summary>
    public static Button RoundButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size,
        MenuActionButtonType? action)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(size));
        var button = Button(rect, RoundFace, RoundEdge, size / 2f, action);
        Icon(rect.SceneObject, "Icon", icon, Ink, Centre, new Vector2(0, 2), size * 0.5f);
        return button;
    }

    /// <summary>A pale box to type one line into; the keyboard's focus ring shows while it takes typing.</summary>
    public static TextField Field(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int maxLength)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var obj = rect.SceneObject;
        var image = obj.AddComponent<Image>();
        image.color = Pale;
        image.cornerRadius = MathF.Min(28f, size.Y / 2f);
        var button = obj.AddComponent<Button>();
        button.highlightedColor = new Color(0.97f, 0.97f, 1f);
        button.pressedColor = new Color(0.9f, 0.9f, 0.95f);
        var field = obj.AddComponent<TextField>();
        field.button = button;
        field.placeholder = placeholder;
        field.maxLength = maxLength;
        field.textColor = Ink;
        field.placeholderColor = SoftInk;
        field.selectedColor = Sky;
        var fontSize = MathF.Min(48f, size.Y * 0.42f);
        var text = Fill(obj, "Text");
        text.Stretch(28, 0, 28, 0);
        var label = text.SceneObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.color = Ink;
        label.alignment = TextAlignment.Left;
        label.shrinkToFit = true;
        field.label = label;
        // The label shrinks a long text to its width; past this many characters it shows the end.
        field.visibleLength = Math.Min(maxLength, 60);
        return field;
    }

    public static UIShadow Shadow(SceneObject obj, Color color, float drop)
    {
        var shadow = obj.AddComponent<UIShadow>();
        shadow.color = color;
        shadow.offset = new Vector2(0f, -drop);
        return shadow;
    }
}
