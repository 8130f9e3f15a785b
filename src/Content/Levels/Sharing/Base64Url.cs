namespace Drawbridge.Content.Levels.Sharing;

/// <summary>Base64 in the alphabet that passes through addresses and chats untouched: - and _ for + and /, no padding.</summary>
public static class Base64Url
{
    public static string Encode(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The bytes, or null when the text holds a character outside the alphabet or cannot be whole.</summary>
    public static byte[]? Decode(ReadOnlySpan<char> text)
    {
        if (text.Length % 4 == 1) return null;
        var standard = new char[text.Length + (4 - text.Length % 4) % 4];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is not ((>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '_')) return null;
            standard[i] = c switch { '-' => '+', '_' => '/', _ => c };
        }
        for (var i = text.Length; i < standard.Length; i++) standard[i] = '=';
        var bytes = new byte[standard.Length];
        return Convert.TryFromBase64Chars(standard, bytes, out var written) ? bytes[..written] : null;
    }
}
