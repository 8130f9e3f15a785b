/*
 * Turns label text into a flat list of runs, each with one colour, one weight and one line number.
 * Parse hands a Builder to the rich text scan, or feeds it the whole string as plain text; the
 * Builder tracks open tags and the current line as pieces arrive, and adds a run for each
 * non-empty piece.
 */
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.UI;

/// <summary>Cuts label text into styled runs, line by line.</summary>
internal static class RichTextRuns
{
    public static void Parse(string text, bool rich, List<TextRun> runs)
    {
        // Label passes the same list on each parse, so old runs must go first.
        runs.Clear();
        var builder = new Builder(runs);
        // Passed by ref because Builder is a struct: its bold depth and line count would be lost
        // in a copy.
        if (rich) RichText.Scan(text, ref builder);
        else builder.Text(text, 0, text.Length);
    }

    /// <summary>The colour a &lt;color=…&gt; tag names: #RGB(A) hex or one of the common names.</summary>
    public static Color? ParseColor(string? value)
    {
        if (value == null) return null;
        if (Color.TryParseHex(value, out var hex)) return hex;
        // Lowercased first, so "Red" and "red" match alike; an unknown name gives null, the
        // label's own colour.
        return value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1f, 0.25f, 0.25f),
            "green" => new Color(0.3f, 0.85f, 0.35f),
            "lime" => new Color(0.55f, 1f, 0.3f),
            "blue" => new Color(0.25f, 0.5f, 1f),
            "yellow" => new Color(1f, 0.88f, 0.2f),
            "orange" => new Color(1f, 0.6f, 0.15f),
            "cyan" => new Color(0.3f, 0.9f, 1f),
            "magenta" or "purple" => new Color(0.8f, 0.35f, 0.95f),
            "grey" or "gray" => new Color(0.6f, 0.6f, 0.6f),
            _ => null,
        };
    }

    private struct Builder : IRichTextVisitor
    {
        private readonly List<TextRun> _runs;
        private readonly Stack<Color?> _colors;
        private int _boldDepth;
        private int _line;

        public Builder(List<TextRun> runs)
        {
            _runs = runs;
            _colors = new Stack<Color?>();
            _boldDepth = 0;
            _line = 0;
        }

        public void Text(string text, int start, int length)
        {
            var end = start + length;
            while (start <= end)
            {
                var newline = text.IndexOf('\n', start, end - start);
                var stop = newline < 0 ? end : newline;
                if (stop > start) Add(text.Substring(start, stop - start));
                if (newline < 0) return;
                _line++;
                start = newline + 1;
            }
        }

        public void Tag(string name, string? value)
        {
            switch (name)
            {
                case "color":
                    // An unrecognised colour is pushed as null so its closing tag pops its own
                    // entry, leaving the outer colour intact.
                    _colors.Push(ParseColor(value));
                    break;
                case "/color":
                    if (_colors.Count > 0) _colors.Pop();
                    break;
                case "b":
                    // A depth rather than a flag, so closing an inner bold tag leaves the outer
                    // one in force.
                    _boldDepth++;
                    break;
                case "/b":
                    if (_boldDepth > 0) _boldDepth--;
                    break;
            }
        }

        private void Add(string piece)
        {
            var color = _colors.Count > 0 ? _colors.Peek() : null;
            _runs.Add(new TextRun(piece, color, _boldDepth > 0, _line));
        }
    }
}
