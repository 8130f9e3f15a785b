namespace Drawbridge.Game.Replays;

/// <summary>Replays kept for the run only: a level file being designed, the tests.</summary>
public sealed class MemoryReplayShelf : IReplayShelf
{
    private readonly Dictionary<int, string> _texts = new();

    public string? Read(int level) => _texts.GetValueOrDefault(level);

    public void Write(int level, string text) => _texts[level] = text;

    public void ForgetAll() => _texts.Clear();
}
