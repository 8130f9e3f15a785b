/*
 * Holds what the parser gathered from one level file until the validator turns it into a level.
 * Nothing here is checked against the level rules, and a document whose parse failed may be only
 * partly filled.
 */
namespace Drawbridge.Content.Levels;

/// <summary>A level file as read, before its rules are checked: values with where they stand.</summary>
internal sealed class LevelDocument
{
    public LevelDocument(string file)
    {
        File = file;
    }

    public string File { get; }
    public SourcePosition Start { get; set; }
    public string? Title { get; set; }
    public string? Hint { get; set; }
    public List<(string Tile, SourcePosition Position)> Guide { get; } = new();
    public int? Blocks { get; set; }
    public SourcePosition? BlocksPosition { get; set; }
    public bool UseFixedJoint { get; set; }
    /// <summary>
    /// Both clamp values stay 0 when the file gives none; ClampPosition is null then.
    /// </summary>
    public float ClampMin { get; set; }
    public float ClampMax { get; set; }
    public SourcePosition? ClampPosition { get; set; }
    public SourcePosition? CameraPosition { get; set; }
    public SourcePosition? MapPosition { get; set; }
    public List<MapRow> Map { get; } = new();
}
