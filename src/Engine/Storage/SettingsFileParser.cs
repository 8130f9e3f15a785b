using System.Text;
using System.Text.Json;

namespace Drawbridge.Engine.Storage;

/// <summary>
/// Reads the stored-settings file, <c>{"ints": {...}, "strings": {...}}</c>, forgiving what a person
/// editing it by hand would write: a byte-order mark, comments, trailing commas. A value of the
/// wrong kind (a fraction or an out-of-range number among the ints, a number among the strings)
/// is dropped on its own and named in <see cref="Result.Dropped"/>, so every other key survives.
/// Only a file that is not a JSON object at all is refused whole.
/// </summary>
internal static class SettingsFileParser
{
    public const string IntsSection = "ints";
    public const string StringsSection = "strings";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public sealed class Result
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

        /// <summary>What was dropped and why, one phrase each ("'Level' is not a whole number").</summary>
        public List<string> Dropped { get; } = [];
    }

    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="FormatException">The top level is not an object.</exception>
    public static Result Parse(ReadOnlyMemory<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.Span.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        using var document = JsonDocument.Parse(bytes, Options);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var result = new Result();
        foreach (var entry in Entries(root, IntsSection, result))
        {
            if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)) result.Ints[entry.Name] = value;
            else result.Dropped.Add($"'{entry.Name}' is not a 32-bit whole number ({Shorten(entry.Value.GetRawText())})");
        }
        foreach (var entry in Entries(root, StringsSection, result))
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                result.Dropped.Add($"'{entry.Name}' is not a text ({Shorten(entry.Value.GetRawText())})");
                continue;
            }
            // A key written as a string last wins over the same key among the ints, as when it was stored.
            result.Ints.Remove(entry.Name);
            result.Strings[entry.Name] = entry.Value.GetString()!;
        }
        return result;
    }

    // An absent section has no entries; one that is not an object is dropped whole.
    private static List<JsonProperty> Entries(JsonElement root, string name, Result result)
    {
        if (!root.TryGetProperty(name, out var section)) return [];
        if (section.ValueKind == JsonValueKind.Object) return [.. section.EnumerateObject()];
        result.Dropped.Add($"section '{name}' is not an object");
        return [];
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
