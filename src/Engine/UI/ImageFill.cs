namespace Drawbridge.Engine.UI;

/// <summary>How much of its rectangle an <see cref="Image"/> draws.</summary>
public enum ImageFill
{
    /// <summary>The whole rectangle is drawn.</summary>
    None,

    /// <summary>Only the left <see cref="Image.fillAmount"/> of the width is drawn: progress bars.</summary>
    Horizontal,
}
