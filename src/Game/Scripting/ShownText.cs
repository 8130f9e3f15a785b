using Drawbridge.Engine;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Scripting;

/// <summary>Whether a label the player can see shows a text: drawn, not transparent, and at least partly on the screen.</summary>
internal static class ShownText
{
    private const float Invisible = 0.01f;

    /// <summary>True when a visible label's text, colour tags left out, contains <paramref name="text"/>.</summary>
    public static bool IsShown(World world, string text)
    {
        world.UI.Layout();
        var screen = world.ScreenSize;
        foreach (var item in world.UI.DrawItems)
        {
            if (item.Graphic is not Label label || item.Alpha * label.color.A < Invisible) continue;
            var rect = item.Rect;
            if (rect.X + rect.Width <= 0f || rect.Y + rect.Height <= 0f || rect.X >= screen.X || rect.Y >= screen.Y) continue;
            var shown = label.richText ? RichText.Strip(label.text) : label.text;
            if (shown.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
