namespace Drawbridge.Engine.Platform;

/// <summary>The system's clipboard of text: a window host's own, or one kept in memory without a window.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
