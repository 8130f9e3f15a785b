namespace Drawbridge.Engine.UI;

/// <summary>A coloured rectangle with optionally rounded corners, or a sprite tinted by the colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Corner radius in reference pixels; clamped to half the shorter side when drawn.</summary>
    public float cornerRadius;

    public ImageFill fillMethod = ImageFill.None;
    public float fillAmount = 1f;

    /// <summary>Above 0, only the rectangle's outline is drawn, this thick in reference pixels (no sprite).</summary>
    public float outlineWidth;

    /// <summary>Fits the sprite inside the rectangle keeping its aspect ratio, centred.</summary>
    public bool preserveAspect;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the width that is drawn: 1 unless filled horizontally.</summary>
    public float VisibleFraction => fillMethod == ImageFill.Horizontal ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
}
