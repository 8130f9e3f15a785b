namespace Drawbridge.Content.Sounds;

/// <summary>Equal-tempered note frequencies by MIDI note number (A4 = 69 = 440 Hz).</summary>
public static class Pitch
{
    public const int A4 = 69;

    public static float Hertz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - A4) / 12f);
}
