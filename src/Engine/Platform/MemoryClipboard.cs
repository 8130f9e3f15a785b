namespace Drawbridge.Engine.Platform;

/// <summary>A clipboard that lives as long as its world: headless runs and tests copy and paste through it.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
