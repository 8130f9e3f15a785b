namespace Drawbridge.Game.Debug;

/// <summary>
/// A running count of additions that follow each other closely: a count starts with the first
/// addition and keeps running while no pause between additions exceeds <see cref="MaxDuration"/>
/// seconds of frame time; the first frame that does ends it and drops it to 0.
/// </summary>
public sealed class Counter
{
    private float _timer;

    public Counter(float maxDuration)
    {
        MaxDuration = maxDuration;
    }

    /// <summary>The longest pause between two additions that keeps a count running.</summary>
    public float MaxDuration { get; }

    public int CurrentCount { get; private set; }
    public bool IsCounting { get; private set; }

    /// <summary>True when a count starts, false when it stops.</summary>
    public event Action<bool>? OnStartCounting;

    /// <summary>The new count after every addition.</summary>
    public event Action<int>? OnCountingChanged;

    public void Add(int amount)
    {
        if (!IsCounting) StartCounting();
        _timer = 0f;
        CurrentCount += amount;
        OnCountingChanged?.Invoke(CurrentCount);
    }

    /// <summary>Call once per frame with the frame time; paused frames (time 0) never end a count.</summary>
    public void Update(float dt)
    {
        if (!IsCounting) return;
        _timer += dt;
        if (_timer > MaxDuration) StopCounting();
    }

    private void StartCounting()
    {
        CurrentCount = 0;
        IsCounting = true;
        OnStartCounting?.Invoke(true);
    }

    private void StopCounting()
    {
        IsCounting = false;
        _timer = 0f;
        CurrentCount = 0;
        OnStartCounting?.Invoke(false);
    }
}
