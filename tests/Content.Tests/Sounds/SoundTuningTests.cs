using Drawbridge.Content.Sounds;
using Drawbridge.Engine.Audio;
using Drawbridge.Game.Sound;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>
/// Every pitched sound lands on the game's scale, in each of its takes. The tick is measured at its
/// own pitch (at the top of a stroke it is over before a window can hold it), and a stroke moves it
/// only by whole steps of the scale. The click and the thuds are knocks with noise in them, not notes.
/// </summary>
public sealed class SoundTuningTests
{
    private const double ToleranceCents = 5;

    private static readonly SfxType[] Unpitched = [SfxType.Click, SfxType.Land, SfxType.Death];

    public static TheoryData<string> Pitched()
    {
        var effects = SoundLibrary.Prepared().CreateEffects();
        var clips = new TheoryData<string>();
        foreach (var sound in effects.ByType.Where(s => !Unpitched.Contains(s.Type)))
        {
            foreach (var clip in (AudioClip[])[sound.clip!, .. sound.takes]) clips.Add(clip.Name);
        }
        return clips;
    }

    [Theory]
    [MemberData(nameof(Pitched))]
    public void Every_held_note_lies_within_5_cents_of_the_scale(string clipName)
    {
        var clip = SoundLibrary.Prepared().Clip(clipName);

        var held = Tuning.HeldNotes(clip.Samples, clip.SampleRate);

        Assert.NotEmpty(held);
        Assert.All(held, f => Assert.True(Math.Abs(Tuning.CentsOff(f.Hertz, Pitch.ScaleSemitones)) <= ToleranceCents,
            $"{f.Hertz:F1} Hz at {f.Seconds:F2} s is {Tuning.CentsOff(f.Hertz, Pitch.ScaleSemitones):F1} cents off the scale"));
    }

    [Fact]
    public void The_estimate_finds_a_sound_a_quarter_tone_out_and_a_glide_as_no_held_note()
    {
        var quarterOut = Tone(440f * MathF.Pow(2f, 0.5f / 12f), glide: 1f);
        var glide = Tone(440f, glide: 2f);

        var held = Tuning.HeldNotes(quarterOut, 44100);

        Assert.NotEmpty(held);
        Assert.All(held, f => Assert.InRange(Math.Abs(Tuning.CentsOff(f.Hertz, Pitch.ScaleSemitones)), 49, 51));
        Assert.Empty(Tuning.HeldNotes(glide, 44100));
    }

    private static float[] Tone(float hertz, float glide)
    {
        var buffer = new SampleBuffer(0.3f, 44100);
        buffer.AddTone(0f, 0.3f, new Tone(hertz, ToneShape.Pluck, Envelope.Pluck(0.2f), 0.5f) { GlideTo = glide });
        return buffer.Samples.ToArray();
    }
}
