using System.Text;

namespace Drawbridge.Engine.Logging;

/// <summary>Reads the rich-text tags used in log lines and labels: &lt;color=…&gt;, &lt;b&gt;, &lt;i&gt;.</summary>
public static class RichText
{
    public static string Strip(string text) => Convert(text, static (_, _) => string.Empty);

    /// <summary>
    /// Rewrites each tag through <paramref name="replace"/>, which gets the tag name ("color", "/color", "b", …)
    /// and its value (the colour, or null). Text that only looks like a tag is kept.
    /// </summary>
    public static string Convert(string text, Func<string, string?, string> replace)
    {
        if (text.IndexOf('<') < 0) return text;
        var result = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('<', i);
            if (open < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }
            result.Append(text, i, open - i);
            var close = text.IndexOf('>', open + 1);
            if (close < 0 || !TryParseTag(text.AsSpan(open + 1, close - open - 1), out var name, out var value))
            {
                result.Append('<');
                i = open + 1;
                continue;
            }
            result.Append(replace(name, value));
            i = close + 1;
        }
        return result.ToString();
    }

    private static bool TryParseTag(ReadOnlySpan<char> body, out string name, out string? value)
    {
        value = null;
        var equals = body.IndexOf('=');
        var nameSpan = equals < 0 ? body : body[..equals];
        name = nameSpan.ToString().ToLowerInvariant();
        if (equals >= 0) value = body[(equals + 1)..].ToString().Trim('"', '\'');
        return name is "color" or "/color" or "b" or "/b" or "i" or "/i" or "size" or "/size";
    }
}
