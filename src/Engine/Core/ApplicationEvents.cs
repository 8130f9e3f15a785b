namespace Drawbridge.Engine;

/// <summary>
/// The application's focus, pause (minimised) and quit notifications. Hosts raise them; each is
/// announced through its event and then passed to every live component.
/// </summary>
public sealed class ApplicationEvents
{
    private readonly World _world;

    internal ApplicationEvents(World world)
    {
        _world = world;
    }

    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }
    // Asked for from other threads too (a signal handler); read by the frame loop.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    public event Action<bool>? OnFocusChanged;
    public event Action<bool>? OnPauseChanged;
    public event Action? OnQuit;

    public void RaiseFocus(bool hasFocus)
    {
        _world.MakeCurrent();
        HasFocus = hasFocus;
        OnFocusChanged?.Invoke(hasFocus);
        _world.Lifecycle.Broadcast(hasFocus, static (c, f) => c.OnApplicationFocus(f), "OnApplicationFocus");
    }

    public void RaisePause(bool paused)
    {
        _world.MakeCurrent();
        IsPaused = paused;
        OnPauseChanged?.Invoke(paused);
        _world.Lifecycle.Broadcast(paused, static (c, p) => c.OnApplicationPause(p), "OnApplicationPause");
    }

    internal void RaiseQuit()
    {
        OnQuit?.Invoke();
        _world.Lifecycle.Broadcast(0, static (c, _) => c.OnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void RequestQuit() => _quitRequested = true;
}
