using System.Text.Json;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Storage;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the window's placement between runs in a small JSON file of its own, apart from the
/// progress. A file that cannot be read is reported and ignored: the window then opens as new.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    private readonly Log _log;

    public WindowPlacementFile(string folder, Log log)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        _log = log;
    }

    public string Path { get; }

    public WindowPlacement? Read()
    {
        if (!File.Exists(Path) && !Directory.Exists(Path)) return null;
        try
        {
            var placement = Parse(BoundedFile.Read(Path, BoundedFile.OneMegabyte));
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            _log.Warning($"Ignoring the window placement in {Path}: its size is not positive.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _log.Warning($"Ignoring the window placement in {Path}: {e.Message}");
        }
        return null;
    }

    // Read before the window opens: the serializer's first use compiles some hundred methods there,
    // the reader alone next to none. Properties as the serializer writes them; others are skipped.
    private static WindowPlacement Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file holds no JSON object.");
        var placement = default(WindowPlacement);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            if (!reader.Read()) break;
            placement = name switch
            {
                nameof(WindowPlacement.X) => placement with { X = reader.GetInt32() },
                nameof(WindowPlacement.Y) => placement with { Y = reader.GetInt32() },
                nameof(WindowPlacement.Width) => placement with { Width = reader.GetInt32() },
                nameof(WindowPlacement.Height) => placement with { Height = reader.GetInt32() },
                nameof(WindowPlacement.Fullscreen) => placement with { Fullscreen = reader.GetBoolean() },
                _ => Skipped(ref reader, placement),
            };
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object is not closed.");
        return placement;
    }

    private static WindowPlacement Skipped(ref Utf8JsonReader reader, WindowPlacement placement)
    {
        reader.Skip();
        return placement;
    }

    public void Write(WindowPlacement placement)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var temp = Path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, WindowPlacementJson.Default.WindowPlacement));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remember the window placement in {Path}: {e.Message}");
        }
    }
}
