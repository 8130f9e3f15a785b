/*
 * Measures the rendered music bed as numbers, without playing it. One test looks for repeats
 * through the autocorrelation; the others compare RMS levels in short windows, in decibels or as a
 * ratio, and treat the end and the start of the bed as neighbours where the loop matters. Swing
 * gives the spread of levels for the pad layer and for a single held note.
 */
using Drawbridge.Content.Sounds;

using static Drawbridge.Content.Tests.Sounds.Signal;

namespace Drawbridge.Content.Tests.Sounds;

/// <summary>The music bed as it loops: no stretch of it comes back within three minutes, and its level stays even.</summary>
public sealed class MusicBedTests
{
    [Fact]
    public void The_bed_never_repeats_itself_within_three_minutes_of_looping()
    {
        var bed = MusicBed.Prepared();
        Assert.Equal(MusicBed.LoopSamples, bed.Samples.Length);

        // The circular autocorrelation, as the loop plays round: the spectrum's power transformed back.
        var real = Array.ConvertAll(bed.Samples, s => (double)s);
        // Transform accepts only powers of two, so the loop's length in samples must be one.
        var imaginary = new double[real.Length];
        Fft.Transform(real, imaginary);
        // Squaring the magnitudes drops the phases; transformed back, entry lag is the sum of each
        // sample times the one lag samples later, wrapping at the end.
        for (var k = 0; k < real.Length; k++) (real[k], imaginary[k]) = (real[k] * real[k] + imaginary[k] * imaginary[k], 0);
        Fft.Transform(real, imaginary, inverse: true);

        var (worst, at) = (0.0, 0);
        // Lags under a second are left out, since any sound resembles itself when barely shifted.
        // Entry 0 is the total energy, so dividing by it makes 1 a perfect repeat.
        for (var lag = bed.SampleRate; lag <= 180 * bed.SampleRate; lag++)
        {
            if (real[lag] / real[0] > worst) (worst, at) = (real[lag] / real[0], lag);
        }
        Assert.True(worst < 0.9, $"the bed correlates {worst:F3} with itself {at / (double)bed.SampleRate:F2} s later");
        Assert.True(MusicBed.LoopSeconds > 180);
    }

    [Fact]
    public void Second_by_second_the_bed_stays_within_3_db_across_every_change_and_the_seam()
    {
        var bed = MusicBed.Prepared();
        var second = bed.SampleRate;
        // The first second is appended so that windows starting in the last second run over the
        // seam and are still full length.
        var wrapped = bed.Samples.Concat(bed.Samples.Take(second)).ToArray();

        var levels = new List<float>();
        for (var start = 0; start < bed.Samples.Length; start += second / 10) levels.Add(Db(Rms(wrapped.AsSpan(start, second))));

        Assert.True(levels.Max() - levels.Min() <= 3f, $"1 s levels from {levels.Min():F1} to {levels.Max():F1} dBFS");
    }

    [Fact]
    public void The_pad_holds_its_level_within_6_db_and_a_held_note_does_not_beat()
    {
        var pad = MusicBed.Render(MusicBed.Layer.Pad).Samples.ToArray();
        var note = new SampleBuffer(8f, MusicBed.Rate);
        note.AddTone(0f, 8f, MusicBed.PadVoice(60));
        // The fade at each end is cut away; its change of level would otherwise count as a swing.
        var held = note.Samples[(int)(MusicBed.ChordFadeSeconds * MusicBed.Rate)..^(int)(MusicBed.ChordFadeSeconds * MusicBed.Rate)].ToArray();

        Assert.True(Swing(pad) <= 6f, $"the pad swings {Swing(pad):F1} dB");
        Assert.True(Swing(held) <= 1f, $"a held note swings {Swing(held):F1} dB");
    }

    [Fact]
    public void The_loop_runs_from_its_end_into_its_start_without_a_step_or_a_jump_in_level()
    {
        var bed = MusicBed.Prepared().Samples;

        // The largest step between neighbouring samples inside the bed is the yardstick for the
        // step at the seam.
        var largestStep = 0f;
        for (var i = 1; i < bed.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(bed[i] - bed[i - 1]));
        var window = MusicBed.Rate / 10;
        var before = Rms(bed.AsSpan(bed.Length - window));
        var after = Rms(bed.AsSpan(0, window));

        Assert.True(MathF.Abs(bed[0] - bed[^1]) <= largestStep);
        // The ratio of 0.7 to 1.4 is about 3 dB down or up.
        Assert.InRange(after / before, 0.7f, 1.4f);
    }

    // The spread of the level in 100 ms windows.
    private static float Swing(float[] samples)
    {
        var window = MusicBed.Rate / 10;
        var levels = new List<float>();
        // Windows do not overlap, and a remainder shorter than 100 ms is not measured.
        for (var start = 0; start + window <= samples.Length; start += window) levels.Add(Db(Rms(samples.AsSpan(start, window))));
        return levels.Max() - levels.Min();
    }
}
