namespace Drawbridge.Engine.Audio;

/// <summary>
/// Mixes mono clips into interleaved output frames as they play: each voice at its volume and
/// pitch (resampled linearly), once or looping, the same on every channel. A change of volume or
/// mute glides over a few milliseconds, and a stopped voice fades out over
/// <see cref="StopFadeSeconds"/>, so neither clicks. Commands come from the game's thread and
/// <see cref="Render"/> from the audio device's; one lock keeps them apart.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>How long a stopped voice takes to fall silent.</summary>
    public const float StopFadeSeconds = 0.008f;

    private const float GlideSeconds = 0.005f;

    private readonly Lock _gate = new();
    private readonly Dictionary<int, MixVoice> _voices = new();
    private readonly List<int> _silent = new();
    private readonly float _glide;
    private readonly float _fadeStep;
    private int _nextVoice = 1;

    public VoiceMixer(int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        SampleRate = sampleRate;
        Channels = channels;
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));
        _fadeStep = 1f / (StopFadeSeconds * sampleRate);
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Starts a voice at once at its volume (clips start on silence) and returns its handle.</summary>
    public int Play(AudioClip clip, float volume, float pitch, bool muted, bool loop)
    {
        lock (_gate)
        {
            var voice = new MixVoice(clip, loop);
            voice.Set(volume, pitch, muted, SampleRate);
            voice.Gain = voice.Target;
            var id = _nextVoice++;
            _voices[id] = voice;
            return id;
        }
    }

    public void SetVoice(int voice, float volume, float pitch, bool muted)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var found) && !found.Stopping) found.Set(volume, pitch, muted, SampleRate);
        }
    }

    /// <summary>Fades the voice out; to the game it has stopped at once.</summary>
    public void Stop(int voice)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var found)) found.Stopping = true;
        }
    }

    /// <summary>Whether the voice still plays: not ended, not stopped (a stopped voice's fade does not count).</summary>
    public bool IsPlaying(int voice)
    {
        lock (_gate) return _voices.TryGetValue(voice, out var found) && !found.Stopping;
    }

    /// <summary>How many voices still sound, fading ones included.</summary>
    public int VoicesSounding
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>Fills <paramref name="frames"/> (interleaved, <see cref="Channels"/> samples a frame) with the next stretch of the mix.</summary>
    public void Render(Span<float> frames)
    {
        frames.Clear();
        var count = frames.Length / Channels;
        lock (_gate)
        {
            foreach (var (id, voice) in _voices)
            {
                if (!Mix(voice, frames, count)) _silent.Add(id);
            }
            foreach (var id in _silent) _voices.Remove(id);
            _silent.Clear();
        }
    }

    // Adds the voice into the frames; false once it has nothing more to play.
    private bool Mix(MixVoice voice, Span<float> frames, int count)
    {
        var source = voice.Clip.Samples;
        if (source.Length == 0) return false;
        for (var frame = 0; frame < count; frame++)
        {
            if (voice.Stopping)
            {
                voice.Fade -= _fadeStep;
                if (voice.Fade <= 0f) return false;
            }
            if (!voice.Loop && voice.Position >= source.Length - 1) return false;
            var index = (int)voice.Position;
            var fraction = (float)(voice.Position - index);
            var here = source[index];
            var next = source[(index + 1) % source.Length];
            voice.Gain += (voice.Target - voice.Gain) * _glide;
            var sample = voice.Gain * voice.Fade * (here + (next - here) * fraction);
            for (var c = 0; c < Channels; c++) frames[frame * Channels + c] += sample;
            voice.Position += voice.Step;
            if (voice.Loop && voice.Position >= source.Length) voice.Position -= source.Length;
        }
        return true;
    }

    private sealed class MixVoice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public double Position { get; set; }
        public double Step { get; private set; }
        public float Target { get; private set; }
        public float Gain { get; set; }
        public float Fade { get; set; } = 1f;
        public bool Stopping { get; set; }

        public void Set(float volume, float pitch, bool muted, int outputRate)
        {
            Target = muted ? 0f : Math.Clamp(volume, 0f, 1f);
            Step = Math.Max(0.01f, pitch) * Clip.SampleRate / (double)outputRate;
        }
    }
}
