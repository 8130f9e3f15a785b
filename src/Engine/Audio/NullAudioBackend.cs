namespace Drawbridge.Engine.Audio;

/// <summary>
/// Plays nothing, keeps time, and records every start so tests can tell what would be heard. A
/// change to a voice before the next tick has let any of it be heard counts as part of its start.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioPlay> _plays = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly Dictionary<int, int> _unheardPlays = new();
    private int _nextVoice = 1;

    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>How many voices still sound: loops, and one-shots that have neither ended nor been stopped.</summary>
    public int VoicesPlaying => _voices.Count;

    /// <summary>The voices that still sound, each as it sounds now: its latest volume, pitch and mute.</summary>
    public IEnumerable<AudioPlay> Sounding => _voices.Values.Select(v => v.Now);

    public int Play(AudioClip clip, float volume, float pitch, bool muted, bool loop)
    {
        _plays.Add(new AudioPlay(clip.Name, volume, pitch, muted, loop));
        var voice = _nextVoice++;
        _unheardPlays[voice] = _plays.Count - 1;
        var length = pitch > 0f ? clip.Duration / pitch : float.PositiveInfinity;
        _voices[voice] = new Voice(loop, length) { Now = _plays[^1] };
        return voice;
    }

    public void SetVoice(int voice, float volume, float pitch, bool muted)
    {
        if (_voices.TryGetValue(voice, out var sounding)) sounding.Now = sounding.Now with { Volume = volume, Pitch = pitch, Muted = muted };
        if (!_unheardPlays.TryGetValue(voice, out var index)) return;
        _plays[index] = _plays[index] with { Volume = volume, Pitch = pitch, Muted = muted };
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _unheardPlays.Remove(voice);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Tick(float unscaledDeltaTime)
    {
        _unheardPlays.Clear();
        if (_voices.Count == 0) return;
        foreach (var (id, voice) in _voices)
        {
            if (voice.Loop) continue;
            voice.Remaining -= unscaledDeltaTime;
            if (voice.Remaining <= 0f) _finished.Add(id);
        }
        for (var i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    public void ClearRecord()
    {
        _plays.Clear();
        _unheardPlays.Clear();
    }

    private sealed class Voice
    {
        public Voice(bool loop, float remaining)
        {
            Loop = loop;
            Remaining = remaining;
        }

        public bool Loop { get; }
        public float Remaining { get; set; }
        public AudioPlay Now { get; set; }
    }
}
