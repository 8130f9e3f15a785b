using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG. Call before the frame is presented.</summary>
public static class ScreenCapture
{
    /// <summary>Null once saved; otherwise why not, which is logged too.</summary>
    public static string? SavePng(string path, Log log)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(log, $"cannot create the folder for '{path}': {e.Message}");
        }
        // Shapes still waiting in raylib's batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path)) return Failed(log, $"could not write '{path}'");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        log.Info($"Screenshot saved to {path}");
        return null;
    }

    private static string Failed(Log log, string problem)
    {
        log.Error($"Screenshot not saved: {problem}.");
        return problem;
    }
}
