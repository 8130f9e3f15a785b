namespace Drawbridge.Engine.Storage;

/// <summary>
/// An exclusive lock on a file beside the stored settings, held for as long as the store is open,
/// so that two copies of the game on one data folder cannot overwrite each other's progress. The
/// operating system drops it when the process ends, even when it is killed.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private readonly FileStream _stream;

    private FolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>Takes the lock, or returns null with the reason when another holder has it or it cannot be made.</summary>
    public static FolderLock? TryAcquire(string path, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another copy of the game is using the data folder '{Path.GetDirectoryName(path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder cannot be used ({e.Message})";
        }
        return null;
    }

    public void Dispose() => _stream.Dispose();
}
