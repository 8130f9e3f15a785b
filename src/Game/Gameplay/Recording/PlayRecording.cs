namespace Drawbridge.Game.Gameplay;

/// <summary>
/// A level's play input as the fixed step saw it, in order: what a replay, a hint's search of the
/// play so far or a share code is made of. Two recordings are equal when their events are.
/// </summary>
public sealed class PlayRecording : IEquatable<PlayRecording>
{
    public static readonly PlayRecording Empty = new([]);

    public PlayRecording(IEnumerable<PlayEvent> events)
    {
        Events = [.. events];
        for (var i = 1; i < Events.Count; i++)
        {
            if (Events[i].Step < Events[i - 1].Step) throw new ArgumentException($"Event {i} at step {Events[i].Step} comes before the one ahead of it.", nameof(events));
        }
    }

    public IReadOnlyList<PlayEvent> Events { get; }

    /// <summary>The step of play the last event takes effect on; 0 for none.</summary>
    public long LastStep => Events.Count > 0 ? Events[^1].Step : 0;

    public bool Equals(PlayRecording? other) => other != null && Events.SequenceEqual(other.Events);

    public override bool Equals(object? obj) => Equals(obj as PlayRecording);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var e in Events) hash.Add(e);
        return hash.ToHashCode();
    }

    public override string ToString() => string.Join("; ", Events);
}
