namespace Drawbridge.Content.Sounds;

/// <summary>
/// One note to be mixed into a <see cref="SampleBuffer"/>: its pitch, timbre, envelope and level,
/// with an optional glide (the pitch factor reached by the note's end) and vibrato.
/// </summary>
public readonly record struct Tone(float Frequency, ToneShape Shape, Envelope Envelope, float Gain)
{
    public float GlideTo { get; init; } = 1f;
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }
}
