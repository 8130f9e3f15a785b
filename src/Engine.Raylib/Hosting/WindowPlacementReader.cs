/*
 * Turns the bytes of the saved window placement into a value in one forward pass, without building
 * a document tree. Parse wraps the bytes in a reader and Object walks the members, handing each
 * value to the method for its type. They all share one cursor: a method that reads a value starts
 * at or before it, skips white space through Next, and leaves the cursor just past it. Every
 * refusal is a FormatException, which WindowPlacementFile.Read logs before returning null.
 */
using System.Globalization;
using System.Text;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// Reads the placement file's one JSON object: the properties the serializer writes (whole numbers
/// and a true or false), any other property skipped whatever its value. It stands apart from the
/// JSON library because the file is read before the window opens, where the library's first use cost
/// the start 12 – 16 ms; the saved progress, read beside the window's opening, pays that off the main
/// thread. Anything else is a <see cref="FormatException"/>.
/// </summary>
internal ref struct WindowPlacementReader
{
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _json;
    private int _at;

    private WindowPlacementReader(ReadOnlySpan<byte> json)
    {
        // A leading byte order mark is three bytes in UTF-8 and is dropped, so positions in error
        // messages count from after it.
        _json = json.StartsWith("\uFEFF"u8) ? json[3..] : json;
    }

    public static WindowPlacement Parse(ReadOnlySpan<byte> json) => new WindowPlacementReader(json).Object();

    private WindowPlacement Object()
    {
        if (Next() != '{') throw Problem("the file holds no JSON object");
        _at++;
        var placement = default(WindowPlacement);
        if (Next() == '}') return placement;
        while (true)
        {
            var name = Text();
            Expect(':');
            // Each arm must consume its value, or the check for a comma or brace below would meet
            // it instead. A repeated name overwrites the earlier value and an absent one stays
            // zero or false, so {"Width":540} gives Height 0, which WindowPlacementFile.Read turns
            // away.
            placement = name switch
            {
                nameof(WindowPlacement.X) => placement with { X = WholeNumber() },
                nameof(WindowPlacement.Y) => placement with { Y = WholeNumber() },
                nameof(WindowPlacement.Width) => placement with { Width = WholeNumber() },
                nameof(WindowPlacement.Height) => placement with { Height = WholeNumber() },
                nameof(WindowPlacement.Fullscreen) => placement with { Fullscreen = Truth() },
                _ => Skipped(placement),
            };
            var after = Next();
            _at++;
            if (after == '}') return placement;
            if (after != ',') throw Problem("the object is not closed");
        }
    }

    private WindowPlacement Skipped(WindowPlacement placement)
    {
        SkipValue(0);
        return placement;
    }

    // The next byte past white space, or -1 at the end.
    private int Next()
    {
        while (_at < _json.Length && _json[_at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') _at++;
        return _at < _json.Length ? _json[_at] : -1;
    }

    private void Expect(char c)
    {
        if (Next() != c) throw Problem($"'{c}' expected");
        _at++;
    }

    private string Text()
    {
        Expect('"');
        var start = _at;
        while (_at < _json.Length && _json[_at] != '"')
        {
            if (_json[_at] < 0x20) throw Problem("a string holds a control character");
            // An escape is stepped over as a pair, so \" does not end the string. The step may
            // pass the end of the data, hence the >= below. Escapes are not decoded.
            _at += _json[_at] == '\\' ? 2 : 1;
        }
        if (_at >= _json.Length) throw Problem("a string is not closed");
        return Encoding.UTF8.GetString(_json[start.._at++]);
    }

    private int WholeNumber()
    {
        Next();
        var start = _at;
        if (_at < _json.Length && _json[_at] == '-') _at++;
        while (_at < _json.Length && char.IsAsciiDigit((char)_json[_at])) _at++;
        // TryParse refuses an empty run, a lone minus and anything beyond int. The look at the
        // next byte refuses 1.5, whose digits alone would parse as 1.
        if (int.TryParse(_json[start.._at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && !IsNumberPart(Next())) return value;
        throw Problem("a whole number expected");
    }

    private bool Truth()
    {
        if (Word("true"u8)) return true;
        if (Word("false"u8)) return false;
        throw Problem("true or false expected");
    }

    private bool Word(ReadOnlySpan<byte> word)
    {
        Next();
        // A failed match leaves the cursor at the value, so the caller can try another word there.
        if (!_json[_at..].StartsWith(word)) return false;
        _at += word.Length;
        return true;
    }

    private void SkipValue(int depth)
    {
        // Nesting recurses through SkipMembers, and a stack overflow could not be caught, so depth
        // is capped.
        if (depth > MaxDepth) throw Problem("values are nested too deep");
        switch (Next())
        {
            case '"':
                Text();
                return;
            case '{':
                SkipMembers('}', depth, named: true);
                return;
            case '[':
                SkipMembers(']', depth, named: false);
                return;
        }
        if (Word("true"u8) || Word("false"u8) || Word("null"u8)) return;
        var start = _at;
        while (_at < _json.Length && IsNumberPart(_json[_at])) _at++;
        // An empty run fails here too, which refuses a missing value such as the one after the
        // comma in [1,].
        if (!double.TryParse(_json[start.._at], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw Problem("a value expected");
    }

    private void SkipMembers(char close, int depth, bool named)
    {
        _at++;
        if (Next() == close)
        {
            _at++;
            return;
        }
        while (true)
        {
            if (named)
            {
                Text();
                Expect(':');
            }
            SkipValue(depth + 1);
            var after = Next();
            _at++;
            if (after == close) return;
            if (after != ',') throw Problem($"'{close}' expected");
        }
    }

    /// <summary>
    /// Takes an int so that the -1 Next gives at the end counts as no match.
    /// </summary>
    private static bool IsNumberPart(int c) => c is >= '0' and <= '9' or '-' or '+' or '.' or 'e' or 'E';

    private readonly FormatException Problem(string what) => new($"{what} at byte {_at}.");
}
