namespace Drawbridge.Content.Levels;

/// <summary>Ends the building of a level scene whose file was refused; the scene load fails with the file's error.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(LevelFileError error) : base(error.ToString())
    {
        Error = error;
    }

    public LevelFileError Error { get; }
}
