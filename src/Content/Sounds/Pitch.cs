namespace Drawbridge.Content.Sounds;

/// <summary>Equal-tempered note frequencies by MIDI note number (A4 = 69 = 440 Hz), and the game's scale.</summary>
public static class Pitch
{
    public const int A4 = 69;

    /// <summary>The notes of C major, as semitones above C: every pitched sound of the game plays only these.</summary>
    public static IReadOnlyList<int> ScaleSemitones { get; } = [0, 2, 4, 5, 7, 9, 11];

    public static float Hertz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - A4) / 12f);
}
