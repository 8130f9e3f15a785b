using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Drawbridge.Content.Levels.Sharing;

/// <summary>
/// The text of a share code, version 1: "DB1-" then the body in base64url (A–Z a–z 0–9 - _, no
/// padding). The body's bytes are a 4-byte checksum (the first bytes of the SHA-256 of the rest),
/// the length of the compressed content (2 bytes, big-endian), then the content compressed with
/// raw DEFLATE. The content is UTF-8: the length of the level file's text in bytes (decimal
/// digits), a line feed, the level file's text, then the proof (a replay file's text, carried
/// without its comment lines, which say nothing the replay needs). A code is
/// outside input: nothing it says about lengths is believed without checking, and it is inflated
/// to a bounded size only. docs/levels.md describes the format for other programs.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "DB";
    public const int Version = 1;

    /// <summary>Longer than any code of the largest level the format allows with a long proof.</summary>
    public const int MaxLength = 16384;

    /// <summary>The most content a code may inflate to: a level file and its replay are a few kilobytes.</summary>
    public const int MaxContentBytes = 256 * 1024;

    private const int ChecksumBytes = 4;
    private const int LengthBytes = 2;
    private const int LongestLevelLength = 7;

    /// <summary>The message when a level and its proof make a code longer than a code may be.</summary>
    public const string TooLongToShare = "The level and its win are too long for a code: win it with fewer strokes, or make it smaller.";

    /// <summary>The code of a level file and its proof; null when it would be longer than <see cref="Decode"/> takes.</summary>
    public static string? Encode(string levelText, string proof)
    {
        var level = Encoding.UTF8.GetBytes(levelText);
        var played = string.Concat(proof.ReplaceLineEndings("\n").Split('\n').Where(line => line.Length > 0 && !line.StartsWith('#')).Select(line => line + "\n"));
        var content = Encoding.UTF8.GetBytes(level.Length.ToString(CultureInfo.InvariantCulture) + "\n").Concat(level).Concat(Encoding.UTF8.GetBytes(played)).ToArray();
        var compressed = Deflate(content);
        if (compressed.Length > ushort.MaxValue) return null;
        var rest = new byte[LengthBytes + compressed.Length];
        rest[0] = (byte)(compressed.Length >> 8);
        rest[1] = (byte)compressed.Length;
        compressed.CopyTo(rest, LengthBytes);
        var code = $"{Prefix}{Version.ToString(CultureInfo.InvariantCulture)}-{Base64Url.Encode([.. Checksum(rest), .. rest])}";
        return code.Length <= MaxLength ? code : null;
    }

    /// <summary>The level file's text and the proof a code holds, or why it is no code of this version.</summary>
    public static DecodedCode Decode(string? code)
    {
        var text = code?.Trim() ?? string.Empty;
        if (text.Length == 0) return DecodedCode.Refused(CodeProblem.Empty, "There is no code: copy one first.");
        if (text.Length > MaxLength)
            return DecodedCode.Refused(CodeProblem.TooLong, $"This is too long to be a level code ({text.Length:N0} characters; a code has at most {MaxLength:N0}).");
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal) || dash < Prefix.Length + 1 || !int.TryParse(text.AsSpan(Prefix.Length, dash - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            return DecodedCode.Refused(CodeProblem.NotACode, $"This is not a level code: a code begins with {Prefix}{Version}-.");
        if (version != Version)
            return DecodedCode.Refused(CodeProblem.UnknownVersion, $"This code is of version {version}; this game reads level codes of version {Version}.");
        if (Base64Url.Decode(text.AsSpan(dash + 1)) is not { } body)
            return DecodedCode.Refused(CodeProblem.NotACode, "This is not a level code: it holds characters no code has (a code is letters, digits, - and _).");
        return Open(body);
    }

    private static DecodedCode Open(byte[] body)
    {
        if (body.Length < ChecksumBytes + LengthBytes) return CutShort(body.Length);
        var rest = body.AsSpan(ChecksumBytes);
        var declared = (rest[0] << 8) | rest[1];
        var compressed = rest[LengthBytes..];
        if (compressed.Length < declared) return CutShort(body.Length, ChecksumBytes + LengthBytes + declared);
        if (compressed.Length > declared || !Checksum(rest).AsSpan().SequenceEqual(body.AsSpan(0, ChecksumBytes)))
            return DecodedCode.Refused(CodeProblem.Damaged, "This code is damaged: its checksum does not match, so a character of it was changed.");
        if (Inflate(compressed.ToArray()) is not { } content)
            return DecodedCode.Refused(CodeProblem.TooLarge, $"This code holds more than a level and its proof ({MaxContentBytes / 1024:N0} KB at most).");
        return Split(content);
    }

    // "<length>\n<level><proof>": the length is checked against what follows it.
    private static DecodedCode Split(byte[] content)
    {
        var newline = Array.IndexOf(content, (byte)'\n', 0, Math.Min(content.Length, LongestLevelLength + 1));
        if (newline <= 0 || !int.TryParse(content.AsSpan(0, newline), NumberStyles.None, CultureInfo.InvariantCulture, out var length) || length > content.Length - newline - 1)
            return DecodedCode.Refused(CodeProblem.Damaged, "This code is damaged: it does not hold a level and a proof.");
        try
        {
            var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
            var level = strict.GetString(content, newline + 1, length);
            var proof = strict.GetString(content, newline + 1 + length, content.Length - newline - 1 - length);
            return DecodedCode.Opened(level, proof);
        }
        catch (DecoderFallbackException)
        {
            return DecodedCode.Refused(CodeProblem.Damaged, "This code is damaged: its level or proof is not text.");
        }
    }

    private static DecodedCode CutShort(int bytes, int? of = null) => DecodedCode.Refused(CodeProblem.CutShort,
        of is { } whole ? $"This code is cut short: it holds {bytes:N0} of its {whole:N0} bytes; copy all of it." : "This code is cut short: copy all of it.");

    private static byte[] Checksum(ReadOnlySpan<byte> rest) => SHA256.HashData(rest)[..ChecksumBytes];

    private static byte[] Deflate(byte[] content)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize)) deflate.Write(content);
        return output.ToArray();
    }

    // Inflated no further than the bound: a small code cannot make the game fill its memory.
    private static byte[]? Inflate(byte[] compressed)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(compressed), CompressionMode.Decompress);
            var buffer = new byte[MaxContentBytes + 1];
            var read = 0;
            while (read < buffer.Length && deflate.Read(buffer, read, buffer.Length - read) is var got and > 0) read += got;
            return read > MaxContentBytes ? null : buffer[..read];
        }
        catch (InvalidDataException)
        {
            return [];
        }
    }
}
