using System.Globalization;

namespace Drawbridge.Engine.Storage;

/// <summary>
/// Copies of a settings file that could not be read whole, kept beside it as
/// <c>&lt;file&gt;.corrupt-YYYYMMDD-HHMMSS</c> so a person can still recover what was in them; only the
/// newest <see cref="Kept"/> are kept, so a file broken on every start cannot fill the disk.
/// </summary>
internal static class SetAsideFiles
{
    public const int Kept = 3;
    private const string Marker = ".corrupt-";

    /// <summary>Moves (or copies) the file to a fresh set-aside name and returns that name.</summary>
    /// <exception cref="IOException">The file could not be moved or copied.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not allow it.</exception>
    public static string SetAside(string path, bool keepOriginal)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}{Marker}{stamp}";
        // Numbered after the newest of the same second, so a pruned name is never used again.
        var sameSecond = Existing(path).Where(f => Age(f, path).Stamp == stamp).Select(f => Age(f, path).Number).DefaultIfEmpty(0).Max();
        if (sameSecond > 0) target = $"{target}-{sameSecond + 1}";
        if (keepOriginal) File.Copy(path, target);
        else File.Move(path, target);
        Prune(path);
        return target;
    }

    private static string[] Existing(string path) => Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + Marker + "*");

    // Oldest first: by the stamp, then by the "-n" of names made in the same second.
    private static (string Stamp, int Number) Age(string file, string path)
    {
        var suffix = file[(path.Length + Marker.Length)..];
        var dash = suffix.IndexOf('-', 9);
        if (dash < 0) return (suffix, 1);
        return (suffix[..dash], int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1);
    }

    private static void Prune(string path)
    {
        var files = Existing(path).OrderBy(f => Age(f, path)).ToList();
        for (var i = 0; i < files.Count - Kept; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy that will not go is harmless; the next set-aside tries again.
            }
        }
    }
}
