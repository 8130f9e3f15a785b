using System.Security.Cryptography;

namespace Drawbridge.Content.Levels;

/// <summary>
/// What a replay names its level's file by: the SHA-256 of its text in lower-case hex, with any
/// byte-order mark left out and line ends read as LF, so a checkout that turns them into CRLF
/// still names the same file.
/// </summary>
public static class LevelFileHash
{
    public const int Length = 64;

    public static string Of(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        var text = new byte[utf8.Length];
        var length = 0;
        for (var i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == '\r' && i + 1 < utf8.Length && utf8[i + 1] == '\n') continue;
            text[length++] = utf8[i];
        }
        return Convert.ToHexStringLower(SHA256.HashData(text.AsSpan(0, length)));
    }

    public static string Of(string text) => Of(System.Text.Encoding.UTF8.GetBytes(text));
}
