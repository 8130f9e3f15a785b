/*
 * Turns the bytes of a level file into a document in one forward pass and stops at the first
 * error. Parse runs ReadRoot, which checks each property name and hands the value to the read
 * method for it; these share one reader, passed by reference so that all of them advance the same
 * one. Problems of shape come back as a returned error, null meaning none, while bad JSON syntax
 * is thrown by the reader and caught in Parse. Whether the values make a playable level is left to
 * the validator.
 */
using System.Text;
using System.Text.Json;

namespace Drawbridge.Content.Levels;

/// <summary>
/// Reads the JSON of a level file into a <see cref="LevelDocument"/>, refusing syntax errors,
/// unknown or repeated properties and values of the wrong kind with the place they stand.
/// Comments and trailing commas are allowed: people write these files by hand.
/// </summary>
internal static class LevelFileParser
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Each name here needs its own arm in ReadRoot's switch, since a known name without one would
    /// be read as the map.
    /// </summary>
    private static readonly string[] RootProperties = ["title", "hint", "guide", "blocks", "useFixedJoint", "camera", "map"];
    private static readonly string[] CameraProperties = ["clamp"];

    /// <summary>
    /// The document is returned even when error is set, filled up to the point of failure, so
    /// callers must look at error first.
    /// </summary>
    public static LevelDocument Parse(string file, byte[] utf8, out LevelFileError? error)
    {
        // Utf8JsonReader does not accept a byte-order mark. The line table is built from the same
        // trimmed bytes, so the reader's offsets fit it.
        var text = utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? utf8[3..] : utf8;
        var lines = new SourceLines(text);
        var document = new LevelDocument(file);
        var context = new Context(file, lines);
        try
        {
            var reader = new Utf8JsonReader(text, Options);
            error = ReadRoot(ref reader, document, context);
            // One more read makes the reader look past the closing brace, where only white space
            // and comments may stand.
            if (error == null && reader.Read())
                error = context.Error(reader.TokenStartIndex, LevelRules.Syntax, "nothing may follow the level's closing brace");
        }
        catch (JsonException e)
        {
            // A syntax error carries a line and a byte position within it, not an offset into the
            // text, hence AtLine instead of At.
            var position = lines.AtLine(e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
            error = new LevelFileError(file, position.Line, position.Column, LevelRules.Syntax, SyntaxMessage(e));
        }
        return document;
    }

    // The reader's message repeats the position in its own 0-based form; keep only the sentence.
    private static string SyntaxMessage(JsonException e)
    {
        // "'}' is invalid. LineNumber: 2 | BytePositionInLine: 5." becomes "'}' is invalid"; a
        // message without the marker keeps its whole sentence.
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private static LevelFileError? ReadRoot(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (!reader.Read()) return context.Error(0, LevelRules.Syntax, "the file is empty; a level is one JSON object");
        if (reader.TokenType != JsonTokenType.StartObject)
            return context.Error(reader.TokenStartIndex, LevelRules.WrongType, "a level file holds one JSON object");
        document.Start = context.At(reader.TokenStartIndex);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Inside an object the reader yields a property name or the closing brace, so the loop
        // ends at the brace; a file cut short throws instead.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            var namePosition = reader.TokenStartIndex;
            var problem = CheckName(name, namePosition, RootProperties, seen, context, "level");
            if (problem != null) return problem;
            reader.Read();
            // Each read method starts on the value's first token and must leave the reader on its
            // last, or the loop would take part of the value for the next name.
            problem = name switch
            {
                "title" => ReadTitle(ref reader, document, context),
                "hint" => ReadHint(ref reader, document, context),
                "guide" => ReadGuide(ref reader, document, context),
                "blocks" => ReadBlocks(ref reader, document, context),
                "useFixedJoint" => ReadBool(ref reader, context, "useFixedJoint", value => document.UseFixedJoint = value),
                "camera" => ReadCamera(ref reader, document, context),
                _ => ReadMap(ref reader, document, context),
            };
            if (problem != null) return problem;
        }
        return null;
    }

    /// <summary>
    /// Names match exactly by case, so "Title" is unknown. They arrive unescaped, so a name spelled
    /// with escapes still counts as a repeat of the plain one.
    /// </summary>
    private static LevelFileError? CheckName(string name, long offset, string[] known, HashSet<string> seen, Context context, string owner)
    {
        if (Array.IndexOf(known, name) < 0)
            return context.Error(offset, LevelRules.UnknownProperty, $"'{name}' is not a property of the {owner}; known: {string.Join(", ", known)}");
        if (!seen.Add(name)) return context.Error(offset, LevelRules.DuplicateProperty, $"'{name}' is given twice");
        return null;
    }

    /// <summary>
    /// A JSON null is refused like any other non-string, so a null Title in the document means the
    /// property was not given.
    /// </summary>
    private static LevelFileError? ReadTitle(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.String) return context.WrongType(reader, "title", "a string");
        document.Title = reader.GetString();
        return null;
    }

    private static LevelFileError? ReadHint(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.String) return context.WrongType(reader, "hint", "a string");
        document.Hint = reader.GetString();
        return null;
    }

    /// <summary>
    /// Tiles are kept as written, each with its own position, so a malformed "x,y" can still be
    /// reported where it stands.
    /// </summary>
    private static LevelFileError? ReadGuide(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return context.WrongType(reader, "guide", "an array of tiles \"x,y\"");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) return context.WrongType(reader, "guide", "tiles written \"x,y\"");
            document.Guide.Add((reader.GetString()!, context.At(reader.TokenStartIndex)));
        }
        return null;
    }

    private static LevelFileError? ReadBlocks(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        // The token type is tested first because TryGetInt32 throws on anything but a number. It
        // returns false for 2.5 or 3000000000, while -1 passes and is stored.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var blocks))
            return context.WrongType(reader, "blocks", "a whole number");
        document.Blocks = blocks;
        document.BlocksPosition = context.At(reader.TokenStartIndex);
        return null;
    }

    private static LevelFileError? ReadBool(ref Utf8JsonReader reader, Context context, string name, Action<bool> store)
    {
        if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) return context.WrongType(reader, name, "true or false");
        store(reader.GetBoolean());
        return null;
    }

    private static LevelFileError? ReadCamera(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return context.WrongType(reader, "camera", "an object");
        document.CameraPosition = context.At(reader.TokenStartIndex);
        // Repeats are counted per object, so the camera has its own set of names.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var problem = CheckName(reader.GetString()!, reader.TokenStartIndex, CameraProperties, seen, context, "camera");
            if (problem != null) return problem;
            reader.Read();
            // No switch is needed while "clamp" is the only name CheckName lets through.
            problem = ReadClamp(ref reader, document, context);
            if (problem != null) return problem;
        }
        return null;
    }

    /// <summary>
    /// Too few numbers are reported at the opening bracket, one too many at the extra number: [1]
    /// fails at "[", [1, 2, 3] at the 3. The order is not checked, so [5, -5] is stored as it
    /// stands.
    /// </summary>
    private static LevelFileError? ReadClamp(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return context.WrongType(reader, "clamp", "an array of two numbers [min, max]");
        var start = reader.TokenStartIndex;
        document.ClampPosition = context.At(start);
        Span<float> values = stackalloc float[2];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A number beyond the range of a float, such as 1e99, can parse as infinity, which the
            // last test refuses.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
                return context.WrongType(reader, "clamp", "finite numbers");
            // Checked before the store, which would otherwise index past the two slots.
            if (count == 2) return context.Error(reader.TokenStartIndex, LevelRules.WrongType, "'clamp' holds exactly two numbers [min, max]");
            values[count++] = value;
        }
        if (count != 2) return context.Error(start, LevelRules.WrongType, "'clamp' holds exactly two numbers [min, max]");
        document.ClampMin = values[0];
        document.ClampMax = values[1];
        return null;
    }

    /// <summary>
    /// Rows are added in file order with their characters unexamined.
    /// </summary>
    private static LevelFileError? ReadMap(ref Utf8JsonReader reader, LevelDocument document, Context context)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return context.WrongType(reader, "map", "an array of strings, one per row");
        document.MapPosition = context.At(reader.TokenStartIndex);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String) return context.WrongType(reader, "map", "strings, one per row");
            // The token starts at the opening quote; the first cell is one column on.
            var firstCell = context.At(reader.TokenStartIndex).Advance(1);
            document.Map.Add(new MapRow(reader.GetString()!, firstCell, reader.ValueIsEscaped));
        }
        return null;
    }

    /// <summary>
    /// Pairs the file's name with its line table, so that a byte offset from the reader is enough
    /// to place an error.
    /// </summary>
    private sealed class Context
    {
        private readonly string _file;
        private readonly SourceLines _lines;

        public Context(string file, SourceLines lines)
        {
            _file = file;
            _lines = lines;
        }

        public SourcePosition At(long offset) => _lines.At(offset);

        public LevelFileError Error(long offset, string rule, string message)
        {
            var position = _lines.At(offset);
            return new LevelFileError(_file, position.Line, position.Column, rule, message);
        }

        /// <summary>
        /// The reader is passed by value: only its current token's start is needed, and the
        /// caller's reader does not move. Call it while the offending token is still current.
        /// </summary>
        public LevelFileError WrongType(Utf8JsonReader reader, string name, string expected) =>
            Error(reader.TokenStartIndex, LevelRules.WrongType, $"'{name}' must be {expected}");
    }
}
