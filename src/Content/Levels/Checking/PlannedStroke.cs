using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// One stroke of a try, at the pace of the fixed step: pressed on its first tile at a step of play,
/// over each further tile one step later, released the step after the last.
/// </summary>
public sealed record PlannedStroke(int Step, IReadOnlyList<TileCoordinate> Tiles)
{
    public int ReleaseStep => Step + Tiles.Count;

    public string ScriptLine => $"stroke {string.Join(' ', Tiles)}";
}
