using Drawbridge.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG. Call before the frame is presented.</summary>
public static class ScreenCapture
{
    public static bool SavePng(string path, Log log)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot not saved: cannot create the folder for '{path}': {e.Message}");
            return false;
        }
        // Shapes still waiting in raylib's batch would be missing from the read-back.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
            {
                log.Error($"Screenshot not saved: could not write '{path}'.");
                return false;
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
        log.Info($"Screenshot saved to {path}");
        return true;
    }
}
