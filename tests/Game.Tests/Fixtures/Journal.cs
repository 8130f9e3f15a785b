using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Tests.Fixtures;

/// <summary>
/// One list of what happened, in order: the game manager's and the current game's events, store
/// writes and sounds. Sounds have no event of their own, so new plays are written in whenever
/// anything else is noted, and by <see cref="Entries"/>.
/// </summary>
internal sealed class Journal
{
    private readonly List<string> _entries = [];
    private readonly NullAudioBackend _audio;
    private int _playsSeen;

    public Journal(NullAudioBackend audio)
    {
        _audio = audio;
        _playsSeen = audio.Plays.Count;
    }

    public IReadOnlyList<string> Entries
    {
        get
        {
            NoteSounds();
            return _entries;
        }
    }

    public Journal Watch(GameManager manager)
    {
        manager.OnStateChanged += (previous, next) => Add($"state {previous}->{next}");
        manager.OnGameAction += action => Add($"action {action}");
        manager.OnPausedChanged += paused => Add($"paused {paused}");
        manager.CurrentGame.OnGame += on => Add($"game {on}");
        return this;
    }

    public Journal Watch(MemoryKeyValueStore store)
    {
        store.OnWrite += (key, value) => Add($"write {key}={value}");
        return this;
    }

    public void Add(string entry)
    {
        NoteSounds();
        _entries.Add(entry);
    }

    public void Clear()
    {
        NoteSounds();
        _entries.Clear();
    }

    private void NoteSounds()
    {
        for (; _playsSeen < _audio.Plays.Count; _playsSeen++) _entries.Add($"sound {_audio.Plays[_playsSeen].ClipName}");
    }
}
