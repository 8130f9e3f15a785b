namespace Drawbridge.Engine.UI;

public enum ImageFill
{
    /// <summary>The whole rectangle is drawn.</summary>
    None,

    /// <summary>Only the left <see cref="Image.fillAmount"/> of the width is drawn: progress bars.</summary>
    Horizontal,
}
