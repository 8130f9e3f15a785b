using System.Runtime.InteropServices;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib: the engine's own <see cref="VoiceMixer"/> mixes every voice into
/// one stereo stream that raylib pulls from its audio thread, so volumes glide and a stopped voice
/// fades instead of being cut. Raylib pans the centred stream at <see cref="OutputLevels.CentrePanGain"/>
/// on each channel, and a limiter on raylib's mixed output keeps sounds that pile up from
/// clipping. With no audio device everything runs silent through the null backend, which still
/// keeps voice timing, and that is logged once.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Raylib mixes in 32-bit float stereo.
    private const int MixChannels = 2;
    private const int MixRate = 48000;
    private const int StreamFrames = 1024;

    // Raylib has one audio device per process and calls back on its own thread with no argument
    // to find an instance by: the mixer and the limiter belong to the device, not to a backend.
    private static readonly VoiceMixer Mixer = new(MixRate, MixChannels);
    private static readonly PeakLimiter Limiter = PeakLimiter.ForOutput(MixRate);

    private readonly NullAudioBackend? _silent;
    private readonly AudioStream _stream;

    public RaylibAudioBackend(Log log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady())
        {
            RL.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = RL.LoadAudioStream(MixRate, 32, MixChannels);
            RL.SetAudioStreamCallback(_stream, &FillStream);
            RL.PlayAudioStream(_stream);
            RL.AttachAudioMixedProcessor(&LimitMix);
            return;
        }
        _silent = new NullAudioBackend();
        log.Warning("No audio device: the game runs silent.");
    }

    public int Play(AudioClip clip, float volume, float pitch, bool muted, bool loop) =>
        _silent?.Play(clip, volume, pitch, muted, loop) ?? Mixer.Play(clip, volume, pitch, muted, loop);

    public void SetVoice(int voice, float volume, float pitch, bool muted)
    {
        if (_silent != null) _silent.SetVoice(voice, volume, pitch, muted);
        else Mixer.SetVoice(voice, volume, pitch, muted);
    }

    public void Stop(int voice)
    {
        if (_silent != null) _silent.Stop(voice);
        else Mixer.Stop(voice);
    }

    public bool IsPlaying(int voice) => _silent?.IsPlaying(voice) ?? Mixer.IsPlaying(voice);

    // The mixer retires finished voices as it renders.
    public void Tick(float unscaledDeltaTime) => _silent?.Tick(unscaledDeltaTime);

    public void Dispose()
    {
        if (_silent != null) return;
        RL.DetachAudioMixedProcessor(&LimitMix);
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void FillStream(void* buffer, uint frames) => Mixer.Render(new Span<float>(buffer, (int)frames * MixChannels));

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => Limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);
}
