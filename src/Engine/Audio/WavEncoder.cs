/*
 * Encode fills an array sized up front with a 44-byte header and then the samples, each turned
 * into two bytes by ToPcm16.
 */
namespace Drawbridge.Engine.Audio;

/// <summary>16-bit mono PCM in a WAV container: what raylib streams music from, and what any player opens.</summary>
public static class WavEncoder
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int headerSize = 44;
        var dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        using var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples give 36 + 200
        // = 236.
        writer.Write(headerSize - 8 + dataSize);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataSize);
        foreach (var sample in samples) writer.Write(ToPcm16(sample));
        return bytes;
    }

    /// <summary>
    /// Clamping first keeps the cast from wrapping: 1.5 becomes 32767, and -1 becomes -32767.
    /// </summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
