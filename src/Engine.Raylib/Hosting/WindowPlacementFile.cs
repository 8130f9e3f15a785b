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
            var placement = JsonSerializer.Deserialize(BoundedFile.Read(Path, BoundedFile.OneMegabyte), WindowPlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            _log.Warning($"Ignoring the window placement in {Path}: its size is not positive.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warning($"Ignoring the window placement in {Path}: {e.Message}");
        }
        return null;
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
