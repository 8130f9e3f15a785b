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
        var writer = new ConvertingWriter(new StringBuilder(text.Length), replace);
        Scan(text, ref writer);
        return writer.Result.ToString();
    }

    /// <summary>Hands the plain stretches and the recognised tags of <paramref name="text"/> to the visitor, in order.</summary>
    internal static void Scan<TVisitor>(string text, ref TVisitor visitor) where TVisitor : IRichTextVisitor
    {
        var i = 0;
        var plainStart = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('<', i);
            if (open < 0) break;
            var close = text.IndexOf('>', open + 1);
            if (close < 0 || !TryParseTag(text.AsSpan(open + 1, close - open - 1), out var name, out var value))
            {
                i = open + 1;
                continue;
            }
            if (open > plainStart) visitor.Text(text, plainStart, open - plainStart);
            visitor.Tag(name, value);
            i = close + 1;
            plainStart = i;
        }
        if (plainStart < text.Length) visitor.Text(text, plainStart, text.Length - plainStart);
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

    private struct ConvertingWriter : IRichTextVisitor
    {
        private readonly Func<string, string?, string> _replace;

        public ConvertingWriter(StringBuilder result, Func<string, string?, string> replace)
        {
            Result = result;
            _replace = replace;
        }

        public StringBuilder Result { get; }

        public void Text(string text, int start, int length) => Result.Append(text, start, length);

        public void Tag(string name, string? value) => Result.Append(_replace(name, value));
    }
}
