namespace Drawbridge.Content.Levels;

/// <summary>Reads a solution script kept beside a level file: none when there is no such file or it cannot be read.</summary>
internal static class SolutionFile
{
    public static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
