namespace Drawbridge.Engine.Raylib.Hosting;

/// <summary>
/// The native library saves a screenshot of its own on every F12 press, into the folder that was
/// the working directory when the window opened, numbered from 000 again on every run. The game
/// saves its own into the data folder, so the window is opened from a temp folder of the game's
/// own, and what the library writes there is removed. Every run uses the same folder, so what a
/// killed run leaves there is cleared by the next.
/// </summary>
internal sealed class NativeCaptureFolder : IDisposable
{
    private NativeCaptureFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public static NativeCaptureFolder Create()
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "drawbridge-native-captures");
        var folder = new NativeCaptureFolder(Directory.CreateDirectory(path).FullName);
        folder.Clear();
        return folder;
    }

    /// <summary>Runs <paramref name="openWindow"/> with this folder as the working directory, then restores it.</summary>
    public void OpenWindowInside(Action openWindow)
    {
        var working = Environment.CurrentDirectory;
        Environment.CurrentDirectory = Path;
        try
        {
            openWindow();
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }
    }

    /// <summary>Removes what the library has saved so far.</summary>
    public void Clear()
    {
        foreach (var file in Directory.GetFiles(Path))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stray file in the temp folder harms nothing; the next clear tries again.
            }
        }
    }

    public void Dispose() => Clear();
}
