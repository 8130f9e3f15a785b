using Drawbridge.Engine.Storage;

namespace Drawbridge.Content.Levels;

/// <summary>Reads a level file and checks its rules; a broken file gives an error, never an exception.</summary>
public static class LevelReader
{
    /// <param name="file">The name errors show, for example "LevelData/level-01.json".</param>
    /// <param name="utf8">The file's bytes.</param>
    public static LevelLoadResult Read(string file, byte[] utf8)
    {
        var document = LevelFileParser.Parse(file, utf8, out var error);
        if (error != null) return LevelLoadResult.Failure([error]);
        var errors = new List<LevelFileError>();
        var level = LevelValidator.Validate(document, errors);
        if (level == null) return LevelLoadResult.Failure(errors);
        level.FileHash = LevelFileHash.Of(utf8);
        return LevelLoadResult.Success(level);
    }

    public static LevelLoadResult Read(string file, string json) => Read(file, System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>The largest level file read: a 64 × 32 map is a few kilobytes.</summary>
    public const long MaxFileBytes = BoundedFile.OneMegabyte;

    public static LevelLoadResult ReadFile(string path, string displayName) =>
        ReadBytes(path, displayName, out var error) is { } bytes ? Read(displayName, bytes) : LevelLoadResult.Failure([error!]);

    /// <summary>The bytes of a level file that is an ordinary file of a sane size, or why it is not read.</summary>
    public static byte[]? ReadBytes(string path, string displayName, out LevelFileError? error)
    {
        error = null;
        try
        {
            return BoundedFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileRefusedException refused ? $"the file is not read: {refused.Reason}" : $"the file cannot be read: {e.Message}";
            error = new LevelFileError(displayName, 1, 1, LevelRules.Unreadable, why);
            return null;
        }
    }
}
