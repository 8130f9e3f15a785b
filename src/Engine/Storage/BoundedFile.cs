namespace Drawbridge.Engine.Storage;

/// <summary>
/// Reads a whole file only when it is an ordinary one of a sane size. A folder, a pipe or a device
/// (which report no length: reading a pipe waits for a writer, a device may never end) and a file
/// over the limit are refused with a <see cref="FileRefusedException"/> before anything is read.
/// </summary>
public static class BoundedFile
{
    public const long OneMegabyte = 1024 * 1024;

    /// <exception cref="FileRefusedException">A folder, an empty or special file, or a file over <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] Read(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(path, "it is a folder, not a file");
        var file = new FileInfo(path);
        // A link is judged by what it finally points at: a link to /dev/zero is a device.
        var target = file.LinkTarget != null ? File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? file : file;
        if (!target.Exists) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (target.Length == 0) throw new FileRefusedException(path, "it is empty, or not an ordinary file (a pipe or a device)", isEmpty: true);
        if (target.Length > maxBytes) throw new FileRefusedException(path, $"it is larger than {Describe(maxBytes)}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var bytes = new byte[target.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length || stream.ReadByte() >= 0) throw new IOException($"'{path}' changed while it was read");
        return bytes;
    }

    private static string Describe(long bytes) => bytes % OneMegabyte == 0 ? $"{bytes / OneMegabyte} MB" : $"{bytes} bytes";
}
