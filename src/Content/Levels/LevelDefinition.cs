using System.Numerics;

namespace Drawbridge.Content.Levels;

/// <summary>
/// A level that passed every rule: its cells in tile coordinates (x from the left column, y from
/// the bottom row, both from 0) and its settings. The map is centred on world x = 0; the bottom
/// of row 0 is world y = 0; every cell is one unit wide and lies in the plane z = 0.
/// </summary>
public sealed class LevelDefinition
{
    private readonly LevelCell[,] _cells;

    internal LevelDefinition(string file, string title, bool useFixedJoint, Vector2 cameraClamp, LevelCell[,] cells)
    {
        File = file;
        Title = title;
        UseFixedJoint = useFixedJoint;
        CameraClamp = cameraClamp;
        _cells = cells;
    }

    public string File { get; }
    public string Title { get; }

    /// <summary>The hash of the file the level was read from (<see cref="LevelFileHash"/>): a replay carries it to tell whether the level has changed since.</summary>
    public string FileHash { get; internal set; } = string.Empty;

    /// <summary>A line shown on screen while the level is played; empty for none.</summary>
    public string Hint { get; init; } = string.Empty;

    /// <summary>The tiles an animated hand traces, over and over until the first stroke, to show how to draw.</summary>
    public IReadOnlyList<(int X, int Y)> Guide { get; init; } = [];
    public bool UseFixedJoint { get; }

    /// <summary>The most blocks a player may draw in one try; null for no limit.</summary>
    public int? BlockBudget { get; init; }

    /// <summary>x: the smallest, y: the largest camera x of the pan.</summary>
    public Vector2 CameraClamp { get; }

    public int Width => _cells.GetLength(0);
    public int Height => _cells.GetLength(1);

    public LevelCell this[int x, int y] => _cells[x, y];

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>The world centre of a cell.</summary>
    public Vector3 CellCentre(int x, int y) => new(x - (Width - 1) * 0.5f, y + 0.5f, 0f);

    /// <summary>The middle of a cell's bottom edge: where a character placed there has its feet.</summary>
    public Vector3 CellFloor(int x, int y) => CellCentre(x, y) - new Vector3(0f, 0.5f, 0f);

    /// <summary>The bottom of the lowest cell that never moves (ground, pad, locked block): below it lies only the void.</summary>
    public float LowestGroundBottom()
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (_cells[x, y].Kind is CellKind.Ground or CellKind.JumpPad or CellKind.LockedBlock) return y;
            }
        }
        return 0f;
    }
}
