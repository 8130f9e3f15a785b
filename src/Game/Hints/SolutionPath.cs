using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Hints;

/// <summary>
/// The strokes of a level's solution in order, each as the tiles it draws: hints show them one at
/// a time, and a play follows the path while its strokes drew the same tiles as the solution's first ones.
/// </summary>
public sealed class SolutionPath
{
    /// <summary>A play has drawn a stroke the solution does not draw there.</summary>
    public const int LeftThePath = -1;

    public SolutionPath(IReadOnlyList<IReadOnlyList<TileCoordinate>> strokes)
    {
        Strokes = strokes;
    }

    public IReadOnlyList<IReadOnlyList<TileCoordinate>> Strokes { get; }

    /// <summary>The strokes of a solution script: its stroke lines and the strokes of its recorded play; waits, pans and clicks are not hints.</summary>
    public static SolutionPath FromScript(InputScript script)
    {
        var strokes = new List<IReadOnlyList<TileCoordinate>>();
        foreach (var command in script.Commands)
        {
            if (command is StrokeCommand stroke) strokes.Add(stroke.Tiles);
            else if (command is PlayEventsCommand played) strokes.AddRange(StrokesOf(played.Events));
        }
        return new SolutionPath(strokes);
    }

    /// <summary>How many of the solution's strokes the play has drawn, in order; <see cref="LeftThePath"/> once one of its strokes differs.</summary>
    public int StrokesFollowed(PlayRecording play)
    {
        var drawn = StrokesOf(play.Events);
        if (drawn.Count > Strokes.Count) return LeftThePath;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (!drawn[i].ToHashSet().SetEquals(Strokes[i])) return LeftThePath;
        }
        return drawn.Count;
    }

    // Each stroke as the tiles it drew, the last one too while it is still being drawn.
    private static List<IReadOnlyList<TileCoordinate>> StrokesOf(IEnumerable<PlayEvent> events)
    {
        var strokes = new List<IReadOnlyList<TileCoordinate>>();
        List<TileCoordinate>? stroke = null;
        foreach (var e in events)
        {
            if (e.Kind == PlayEventKind.StrokeBegun) strokes.Add(stroke = []);
            else if (e.Kind == PlayEventKind.TileDrawn) stroke?.Add(e.Tile);
            else if (e.Kind == PlayEventKind.StrokeEnded) stroke = null;
        }
        return strokes;
    }
}
