namespace Drawbridge.Engine.Timing;

/// <summary>Sets the world's time scale and remembers the value it last set.</summary>
public sealed class TimeScaleManager : Component
{
    /// <summary>The value last set through this manager; 1 until it sets one.</summary>
    public float CurrentTimeScale { get; private set; } = 1f;

    public event Action<float>? OnTimeScaleSet;

    public void SetTimeScale(float timeScale)
    {
        if (float.IsNaN(timeScale) || timeScale < 0f)
        {
            Log.Error($"Time scale {timeScale} refused: it must be zero or positive.");
            return;
        }
        CurrentTimeScale = timeScale;
        Time.TimeScale = timeScale;
        OnTimeScaleSet?.Invoke(timeScale);
    }
}
