using Drawbridge.Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>The system clipboard through raylib's window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    // Raylib hands back nothing at all when the clipboard holds no text.
    public string GetText()
    {
        try
        {
            return RL.GetClipboardText_() ?? string.Empty;
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException)
        {
            return string.Empty;
        }
    }

    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
