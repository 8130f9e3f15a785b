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
            var placement = WindowPlacementReader.Parse(BoundedFile.Read(Path, BoundedFile.OneMegabyte));
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            _log.Warning($"Ignoring the window placement in {Path}: its size is not positive.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            _log.Warning($"Ignoring the window placement in {Path}: {e.Message}");
        }
        return null;
    }

    public void Write(WindowPlacement placement)
    {
        try
        {
            // Written the way the progress is, so a crash or power cut mid-write leaves the old file whole.
            BackgroundFileWriter.WriteNow(System.IO.Path.GetDirectoryName(Path)!, Path, Path + ".tmp",
                JsonSerializer.SerializeToUtf8Bytes(placement, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remember the window placement in {Path}: {e.Message}");
        }
    }
}
