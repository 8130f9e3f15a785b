using System.Runtime.InteropServices;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib. One-shots use a small pool of sound aliases per clip, so the same
/// clip can overlap itself, each copy with its own volume and pitch; looping voices stream the clip
/// as music, which loops without a gap. With no audio device everything runs silent through the
/// null backend, which still keeps voice timing, and that is logged once. A limiter on raylib's
/// mixed output keeps sounds that pile up from clipping.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxCopiesPerClip = 8;

    // Raylib mixes in 32-bit float stereo; the rate only sets how fast the limiter lets go.
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    private readonly NullAudioBackend? _silent;
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    // Raylib has one audio device per process and calls its mix processor on its own thread,
    // with no argument to find an instance by: the limiter belongs to the device, not to a backend.
    private static readonly PeakLimiter Limiter = PeakLimiter.ForOutput(MixRate);

    private int _nextVoice = 1;

    public RaylibAudioBackend(Log log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            RL.AttachAudioMixedProcessor(&LimitMix);
            return;
        }
        _silent = new NullAudioBackend();
        log.Warning("No audio device: the game runs silent.");
    }

    public int Play(AudioClip clip, float volume, float pitch, bool muted, bool loop)
    {
        if (_silent != null) return _silent.Play(clip, volume, pitch, muted, loop);
        var voice = loop ? Voice.Loop(clip) : Voice.OneShot(TakeCopy(clip));
        var id = _nextVoice++;
        _voices[id] = voice;
        if (!loop) _sounds[clip].Claim(voice.Copy, id);
        voice.Apply(volume, pitch, muted);
        voice.Start();
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch, bool muted)
    {
        if (_silent != null)
        {
            _silent.SetVoice(voice, volume, pitch, muted);
            return;
        }
        if (_voices.TryGetValue(voice, out var found)) found.Apply(volume, pitch, muted);
    }

    public void Stop(int voice)
    {
        if (_silent != null)
        {
            _silent.Stop(voice);
            return;
        }
        if (!_voices.Remove(voice, out var found)) return;
        found.Stop();
    }

    public bool IsPlaying(int voice)
    {
        if (_silent != null) return _silent.IsPlaying(voice);
        return _voices.TryGetValue(voice, out var found) && found.IsPlaying;
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (_silent != null)
        {
            _silent.Tick(unscaledDeltaTime);
            return;
        }
        foreach (var (id, voice) in _voices)
        {
            voice.Update();
            if (!voice.IsPlaying) _finished.Add(id);
        }
        for (var i = 0; i < _finished.Count; i++)
        {
            if (_voices.Remove(_finished[i], out var voice)) voice.Stop();
        }
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_silent != null) return;
        foreach (var voice in _voices.Values) voice.Stop();
        _voices.Clear();
        foreach (var sounds in _sounds.Values) sounds.Dispose();
        _sounds.Clear();
        RL.DetachAudioMixedProcessor(&LimitMix);
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => Limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);

    // A free copy of the clip, a new one while the pool has room, else the one playing longest.
    private SoundCopy TakeCopy(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(clip);
            _sounds.Add(clip, sounds);
        }
        var copy = sounds.Free() ?? (sounds.Count < MaxCopiesPerClip ? sounds.AddCopy() : sounds.Oldest());
        if (copy.Voice != 0) _voices.Remove(copy.Voice);
        return copy;
    }

    /// <summary>A clip loaded once, with aliases that share its samples.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private readonly List<SoundCopy> _copies = new();
        private readonly Sound _source;
        private int _claims;

        public ClipSounds(AudioClip clip)
        {
            var pcm = new short[clip.Samples.Length];
            for (var i = 0; i < pcm.Length; i++) pcm[i] = WavEncoder.ToPcm16(clip.Samples[i]);
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                _source = RL.LoadSoundFromWave(wave);
            }
            _copies.Add(new SoundCopy(_source));
        }

        public int Count => _copies.Count;

        public SoundCopy? Free()
        {
            foreach (var copy in _copies)
            {
                if (copy.Voice == 0 || !RL.IsSoundPlaying(copy.Sound)) return copy;
            }
            return null;
        }

        public SoundCopy AddCopy()
        {
            var copy = new SoundCopy(RL.LoadSoundAlias(_source));
            _copies.Add(copy);
            return copy;
        }

        public SoundCopy Oldest()
        {
            var oldest = _copies[0];
            foreach (var copy in _copies)
            {
                if (copy.ClaimOrder < oldest.ClaimOrder) oldest = copy;
            }
            return oldest;
        }

        public void Claim(SoundCopy copy, int voice)
        {
            copy.Voice = voice;
            copy.ClaimOrder = ++_claims;
        }

        public void Dispose()
        {
            for (var i = 1; i < _copies.Count; i++) RL.UnloadSoundAlias(_copies[i].Sound);
            RL.UnloadSound(_source);
        }
    }

    private sealed class SoundCopy
    {
        public SoundCopy(Sound sound)
        {
            Sound = sound;
        }

        public Sound Sound { get; }
        public int Voice { get; set; }
        public int ClaimOrder { get; set; }
    }

    /// <summary>A playing one-shot on a sound copy, or a looping clip streamed as music.</summary>
    private sealed class Voice
    {
        private static readonly byte[] WavFileType = ".wav\0"u8.ToArray();

        private readonly bool _isLoop;
        private Music _music;
        private byte* _wav;
        private bool _stopped;

        private Voice(SoundCopy? copy)
        {
            Copy = copy!;
            _isLoop = copy == null;
        }

        /// <summary>The sound copy of a one-shot; not set for loops.</summary>
        public SoundCopy Copy { get; }

        private bool IsLoop => _isLoop;

        public bool IsPlaying => !_stopped && (IsLoop ? RL.IsMusicStreamPlaying(_music) : RL.IsSoundPlaying(Copy.Sound));

        public static Voice OneShot(SoundCopy copy) => new(copy);

        public static Voice Loop(AudioClip clip)
        {
            var voice = new Voice(null);
            var wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
            // Raylib reads the file from this memory for as long as the music plays.
            voice._wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(voice._wav, wav.Length));
            fixed (byte* fileType = WavFileType)
            {
                voice._music = RL.LoadMusicStreamFromMemory((sbyte*)fileType, voice._wav, wav.Length);
            }
            voice._music.Looping = true;
            return voice;
        }

        public void Start()
        {
            if (IsLoop) RL.PlayMusicStream(_music);
            else RL.PlaySound(Copy.Sound);
        }

        public void Apply(float volume, float pitch, bool muted)
        {
            var audible = muted ? 0f : Math.Clamp(volume, 0f, 1f);
            var rate = Math.Max(0.01f, pitch);
            if (IsLoop)
            {
                RL.SetMusicVolume(_music, audible);
                RL.SetMusicPitch(_music, rate);
                return;
            }
            RL.SetSoundVolume(Copy.Sound, audible);
            RL.SetSoundPitch(Copy.Sound, rate);
        }

        public void Update()
        {
            if (IsLoop && !_stopped) RL.UpdateMusicStream(_music);
        }

        public void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            if (!IsLoop)
            {
                RL.StopSound(Copy.Sound);
                Copy.Voice = 0;
                return;
            }
            RL.StopMusicStream(_music);
            RL.UnloadMusicStream(_music);
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
