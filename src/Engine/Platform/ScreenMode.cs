namespace Drawbridge.Engine.Platform;

/// <summary>
/// Whether the game fills the screen. A window host hands over how to switch and says when the
/// window switched by itself (a key); the game shows and changes it. Without a window it is only
/// a flag.
/// </summary>
public sealed class ScreenMode
{
    private Action<bool>? _apply;

    public bool IsFullscreen { get; private set; }

    /// <summary>Raised with the new state after every change, asked for or not.</summary>
    public event Action<bool>? OnChanged;

    /// <summary>For the window host: the state the window opened in, and how to switch it.</summary>
    public void Attach(bool fullscreen, Action<bool> apply)
    {
        IsFullscreen = fullscreen;
        _apply = apply;
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        _apply?.Invoke(fullscreen);
        Changed(fullscreen);
    }

    /// <summary>For the window host: the window has switched by itself.</summary>
    public void Changed(bool fullscreen)
    {
        IsFullscreen = fullscreen;
        OnChanged?.Invoke(fullscreen);
    }
}
