using System.Numerics;

namespace Drawbridge.Engine.Input;

/// <summary>
/// The input as one fixed step sees it, for components that change play in OnFixedUpdate. The
/// first step run after a frame was polled gets that frame's pointer sample and keys (and those of
/// frames that ran no step before it); further steps of the same frame get none, so every press,
/// release and key reaches exactly one step, in order. <see cref="Samples"/> lists the pointer as
/// each of those frames left it, so a fast drag passes every place it was seen.
/// </summary>
public sealed class StepInput
{
    private PointerSample[] _pending = new PointerSample[8];
    private PointerSample[] _current = new PointerSample[8];
    private int _pendingCount;
    private int _currentCount;
    private KeySet _pendingKeys;
    private KeySet _keysPressed;
    private KeySet _keysDown;

    /// <summary>Where the pointer was last seen, by this step or before.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer was held when last seen.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The pointer samples of this step, oldest first; empty when nothing was seen since the last step.</summary>
    public ReadOnlySpan<PointerSample> Samples => _current.AsSpan(0, _currentCount);

    public bool PointerPressed
    {
        get
        {
            foreach (var sample in Samples)
            {
                if (sample.Pressed) return true;
            }
            return false;
        }
    }

    public bool PointerReleased
    {
        get
        {
            foreach (var sample in Samples)
            {
                if (sample.Released) return true;
            }
            return false;
        }
    }

    /// <summary>A key pressed since the last step.</summary>
    public bool IsKeyPressed(Key key) => _keysPressed.Contains(key);

    /// <summary>A key held when last seen, or pressed since the last step.</summary>
    public bool IsKeyDown(Key key) => _keysDown.Contains(key) || _keysPressed.Contains(key);

    internal void AddFrame(in InputFrame frame, bool overUI, bool withPointer)
    {
        var keys = frame.KeysPressed;
        _pendingKeys.Union(keys);
        _keysDown = frame.KeysDown;
        if (!withPointer) return;
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new PointerSample(frame.PointerPosition, frame.PointerDown, frame.PointerPressed, frame.PointerReleased, overUI);
    }

    /// <summary>Hands what came since the last step to the step that begins.</summary>
    internal void BeginStep()
    {
        (_current, _pending) = (_pending, _current);
        _currentCount = _pendingCount;
        _pendingCount = 0;
        _keysPressed = _pendingKeys;
        _pendingKeys.Clear();
        Follow();
    }

    internal void AddToCurrent(in PointerSample sample)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
        _current[_currentCount++] = sample;
        Follow();
    }

    private void Follow()
    {
        if (_currentCount == 0) return;
        var last = _current[_currentCount - 1];
        PointerPosition = last.Position;
        IsPointerDown = last.IsDown;
    }
}
