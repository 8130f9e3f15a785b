/*
 * Checks the synthesized effects on their raw samples and the library that serves them by name.
 * One library, built by Synthesize on first use, is shared by the tests, while the order test and
 * the repeatability test each build a second one to compare with it. The Signal helpers supply the
 * peak and RMS levels, and the last test follows the clips into a host's resources and into the
 * effects set made from them.
 */
using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Engine.Hosting;
using Drawbridge.Game.Sound;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Lazy runs Synthesize once, under a lock, and also keeps an exception it throws, so one
    /// failed synthesis fails every test that reads the value.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Synthesize);

    /// <summary>
    /// Each row is a clip name with its shortest and longest allowed duration in seconds, both ends
    /// included.
    /// </summary>
    public static TheoryData<string, float, float> Effects() => new()
    {
        { SoundLibrary.ClickName, 0.03f, 0.1f },
        { SoundLibrary.StartGameName, 0.5f, 1f },
        { SoundLibrary.RestartName, 0.3f, 0.6f },
        { SoundLibrary.WinName, 0.8f, 2f },
        { SoundLibrary.LoseName, 0.6f, 1.5f },
        { SoundLibrary.MoneyName, 0.2f, 0.8f },
        { SoundLibrary.ScoreName, 0.1f, 0.7f },
        { SoundLibrary.DrawName, 0.03f, 0.15f },
        { SoundLibrary.LandName, 0.1f, 0.4f },
        { SoundLibrary.HopName, 0.08f, 0.45f },
        { SoundLibrary.SpringName, 0.2f, 0.7f },
        { SoundLibrary.DeathName, 0.2f, 0.6f },
        { SoundLibrary.MeetName, 0.4f, 1.2f },
    };

    [Fact]
    public void Each_sound_is_the_clip_of_its_own_name_whatever_order_the_clips_come_in()
    {
        // Reversing the clips makes any lookup by position return the wrong sound.
        var library = new SoundLibrary([.. Library.Value.All.Reverse()]);

        var named = new[]
        {
            SoundLibrary.ClickName, SoundLibrary.StartGameName, SoundLibrary.RestartName, SoundLibrary.WinName, SoundLibrary.LoseName,
            SoundLibrary.MoneyName, SoundLibrary.ScoreName, SoundLibrary.DrawName, SoundLibrary.LandName, SoundLibrary.HopName,
            SoundLibrary.SpringName, SoundLibrary.DeathName, SoundLibrary.MeetName, SoundLibrary.RefuseName,
        }.Select(name => (Clip: library.Clip(name), Name: name));

        Assert.All(named, pair => Assert.Equal(pair.Name, pair.Clip.Name));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_in_every_take_is_short_clearly_audible_never_clipped_and_starts_and_ends_in_silence(string name, float shortest, float longest)
    {
        // TakesOf brings in the variations too: for money, both "money" and "money-2" must keep to
        // the same row.
        Assert.All(Library.Value.TakesOf(name), clip =>
        {
            Assert.InRange(clip.Duration, shortest, longest);
            Assert.InRange(Peak(clip.Samples), 0.3f, 0.8f);
            // A single spike could satisfy the peak range above, so the average level is checked
            // as well.
            Assert.True(Rms(clip.Samples) > 0.02f, $"{clip.Name} is too quiet");
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            // A clip that starts or stops away from zero makes a step in the waveform, which is
            // heard as a click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} would click at its edges");
        });
    }

    [Fact]
    public void Every_sound_comes_out_the_same_sample_for_sample_however_its_workers_are_scheduled()
    {
        var again = SoundLibrary.Prepared();

        // Zip pairs by position and stops at the shorter list, so names and count have to match
        // before samples are compared.
        Assert.Equal(Library.Value.All.Select(c => c.Name), again.All.Select(c => c.Name));
        Assert.All(Library.Value.All.Zip(again.All), pair => Assert.True(pair.First.Samples.AsSpan().SequenceEqual(pair.Second.Samples), pair.First.Name));
    }

    [Fact]
    public void A_restart_cue_is_much_shorter_than_the_start_stinger()
    {
        // The duration ranges of the two overlap, so only this ratio keeps them apart: a stinger
        // of 1 s allows a restart of 0.6 s.
        Assert.True(Library.Value.Clip(SoundLibrary.RestartName).Duration <= 0.6f * Library.Value.Clip(SoundLibrary.StartGameName).Duration);
    }

    [Fact]
    public void The_clips_are_registered_by_name_and_the_effects_file_one_sound_per_type()
    {
        var host = new HeadlessHost();
        var library = Library.Value;

        library.RegisterIn(host.World.Resources);
        var effects = library.CreateEffects();

        Assert.All(library.All, clip => Assert.Same(clip, host.World.Resources.Load<AudioClip>(clip.Name)));
        Assert.Equal(library.All.Count, library.All.Select(c => c.Name).Distinct().Count());
        Assert.Equal(SfxType.Click, effects.Click.Type);
        // Click has its own property, so ByType must hold exactly one sound for each other type; a
        // missing or doubled one breaks the sequence.
        Assert.Equal(Enum.GetValues<SfxType>().Where(t => t != SfxType.Click), effects.ByType.Select(s => s.Type).Order());
        Assert.Equal(["money", "money-2"], library.TakesOf(SoundLibrary.MoneyName).Select(c => c.Name));
        Assert.Same(library.Clip(SoundLibrary.MoneyName), effects.Of(SfxType.Money).clip);
        // The main take is held in clip, and takes lists only the further ones.
        Assert.Equal([library.Clip("money-2")], effects.Of(SfxType.Money).takes);
        Assert.All(effects.ByType, s => Assert.False(s.randomPitch, $"{s.ContentName} would play out of tune"));
        Assert.Throws<KeyNotFoundException>(() => library.Clip("fanfare"));
    }
}
