using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Moves the pointer through planned strokes as a finger would, each move given to its own fixed
/// step: press on the first tile, one further tile a step, release the step after the last.
/// </summary>
public sealed class StrokePen
{
    private readonly ScriptedInput _input;
    private readonly LevelGrid _grid;
    private readonly IReadOnlyList<PlannedStroke> _strokes;
    private int _next;

    public StrokePen(ScriptedInput input, LevelGrid grid, IReadOnlyList<PlannedStroke> strokes)
    {
        _input = input;
        _grid = grid;
        _strokes = strokes;
    }

    /// <summary>Draws one stroke now, running the frames it takes.</summary>
    public static void Draw(HeadlessHost host, LevelGrid grid, IReadOnlyList<TileCoordinate> tiles)
    {
        var stroke = new PlannedStroke(0, tiles);
        var pen = new StrokePen(host.Input, grid, [stroke]);
        for (var step = 0; step <= stroke.ReleaseStep; step++)
        {
            pen.Apply(step);
            host.RunFrame();
        }
    }

    /// <summary>Gives the pointer to the given step of play; call it before the frame that runs the step.</summary>
    public void Apply(int step)
    {
        while (_next < _strokes.Count && _strokes[_next].ReleaseStep < step) _next++;
        if (_next == _strokes.Count) return;
        var stroke = _strokes[_next];
        var along = step - stroke.Step;
        if (along < 0) return;
        if (along == 0) _input.StepPress(Point(stroke.Tiles[0]));
        else if (along < stroke.Tiles.Count) _input.StepMove(Point(stroke.Tiles[along]));
        else _input.StepRelease();
    }

    private System.Numerics.Vector2 Point(TileCoordinate tile) => _grid.TileToScreenPoint(tile.X, tile.Y);
}
