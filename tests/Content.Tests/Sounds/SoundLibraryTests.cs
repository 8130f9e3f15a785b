using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Sound;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

public sealed class SoundLibraryTests
{
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Synthesize);

    public static TheoryData<string, float, float> Effects() => new()
    {
        { SoundLibrary.ClickName, 0.03f, 0.1f },
        { SoundLibrary.StartGameName, 0.3f, 0.8f },
        { SoundLibrary.WinName, 0.8f, 2f },
        { SoundLibrary.LoseName, 0.6f, 1.5f },
        { SoundLibrary.MoneyName, 0.2f, 0.8f },
        { SoundLibrary.ScoreName, 0.1f, 0.5f },
        { SoundLibrary.DrawName, 0.03f, 0.1f },
        { SoundLibrary.LandName, 0.1f, 0.4f },
        { SoundLibrary.HopName, 0.08f, 0.2f },
        { SoundLibrary.SpringName, 0.2f, 0.6f },
        { SoundLibrary.DeathName, 0.2f, 0.6f },
        { SoundLibrary.MeetName, 0.4f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_clearly_audible_never_clipped_and_starts_and_ends_in_silence(string name, float shortest, float longest)
    {
        var clip = Clip(name);

        Assert.InRange(clip.Duration, shortest, longest);
        Assert.InRange(Peak(clip.Samples), 0.3f, 0.8f);
        Assert.True(Rms(clip.Samples) > 0.02f, $"{name} is too quiet");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} would click at its edges");
    }

    [Fact]
    public void The_ambient_pad_is_quiet_keeps_its_level_through_the_chord_changes_and_loops_without_a_seam()
    {
        var clip = Library.Value.Ambient;

        Assert.Equal(12f, clip.Duration, 2);
        Assert.InRange(Peak(clip.Samples), 0.2f, 0.4f);
        Assert.True(Rms(clip.Samples) > 0.03f);
        // Running on from the last sample into the first is no bigger a step than the pad takes anywhere else.
        var largestStep = 0f;
        for (var i = 1; i < clip.Samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(clip.Samples[i] - clip.Samples[i - 1]));
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) <= largestStep);
        // Nor does the level jump across the seam.
        var window = clip.SampleRate / 10;
        var before = Rms(clip.Samples.AsSpan(clip.Samples.Length - window));
        var after = Rms(clip.Samples.AsSpan(0, window));
        Assert.InRange(after / before, 0.7f, 1.4f);
        // Second by second, across every chord change, the level stays within 4 dB.
        var levels = Enumerable.Range(0, 12).Select(s => Rms(clip.Samples.AsSpan(s * clip.SampleRate, clip.SampleRate))).ToArray();
        Assert.True(20f * MathF.Log10(levels.Max() / levels.Min()) < 4f, $"levels {string.Join(", ", levels)}");
    }

    [Fact]
    public void The_clips_are_registered_by_name_and_the_effects_file_one_sound_per_type()
    {
        var host = new HeadlessHost();
        var library = Library.Value;

        library.RegisterIn(host.World.Resources);
        var effects = library.CreateEffects();

        Assert.All(library.All, clip => Assert.Same(clip, host.World.Resources.Load<AudioClip>(clip.Name)));
        Assert.Equal(14, library.All.Select(c => c.Name).Distinct().Count());
        Assert.Equal(SfxType.Click, effects.Click.Type);
        Assert.Equal(Enum.GetValues<SfxType>().Where(t => t != SfxType.Click), effects.ByType.Select(s => s.Type).Order());
        Assert.Same(library.Money, effects.Of(SfxType.Money).clip);
        Assert.All(effects.ByType, s => Assert.NotNull(s.clip));
    }

    private static AudioClip Clip(string name) => Library.Value.All.Single(c => c.Name == name);
}
