using System.Runtime.InteropServices;

namespace Drawbridge.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk, so that a rename inside it survives a power cut. Only
/// POSIX systems need this; where it is not possible it is skipped, since the data itself is already flushed.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var descriptor = Open(folder, ReadOnly);
            if (descriptor < 0) return;
            FileSync(descriptor);
            Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is still atomic, only its durability is the system's.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
