using Drawbridge.Engine;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Content.Levels;

/// <summary>
/// The layers of a level and which of them collide. Every character has a body layer and a goal
/// layer of its own: a goal meets every other character's body and never its own, so a character
/// never wins by standing in its own goal. Hanging blocks, tiles and the drawing area meet nothing;
/// heads meet only blocks; the pointer's block test sees only the "Block" layer.
/// </summary>
public sealed class LevelLayers
{
    public const string GroundName = "Ground";
    public const string GridTileName = "GridTile";
    public const string DrawAreaName = "DrawArea";
    public const string HeadName = "Head";
    public const string RagdollName = "Ragdoll";
    public const string PickupName = "Pickup";

    private readonly int[] _characters;
    private readonly int[] _goals;

    private LevelLayers(LayerTable table)
    {
        Ground = table.Define(GroundName);
        Block = table.Define(GameLayers.Block);
        BlockInactive = table.Define(GameLayers.BlockInactive);
        GridTile = table.Define(GridTileName);
        DrawArea = table.Define(DrawAreaName);
        Head = table.Define(HeadName);
        Ragdoll = table.Define(RagdollName);
        Pickup = table.Define(PickupName);
        _characters = new int[LevelValidator.MaxCharacters];
        _goals = new int[LevelValidator.MaxCharacters];
        for (var i = 0; i < _characters.Length; i++)
        {
            _characters[i] = table.Define($"Character{i + 1}");
            _goals[i] = table.Define($"Goal{i + 1}");
        }
        SetCollisions(table);
    }

    public int Ground { get; }
    public int Block { get; }
    public int BlockInactive { get; }
    public int GridTile { get; }
    public int DrawArea { get; }
    public int Head { get; }
    public int Ragdoll { get; }
    public int Pickup { get; }

    /// <summary>What characters stand on, climb and turn at; also where shadows are laid.</summary>
    public int GroundMask => (1 << Ground) | (1 << Block);

    public int CharacterLayer(int index) => _characters[index];
    public int GoalLayer(int index) => _goals[index];

    public int AllCharactersMask
    {
        get
        {
            var mask = 0;
            for (var i = 0; i < _characters.Length; i++) mask |= 1 << _characters[i];
            return mask;
        }
    }

    /// <summary>Defines the layers in the world's table (once) and sets their collisions.</summary>
    public static LevelLayers Of(World world) => new(world.Layers);

    private void SetCollisions(LayerTable table)
    {
        int[] levelLayers = [Ground, Block, BlockInactive, GridTile, DrawArea, Head, Ragdoll, Pickup, .. _characters, .. _goals];
        foreach (var a in levelLayers)
        {
            foreach (var b in levelLayers) table.SetCollision(a, b, false);
        }
        table.SetCollision(Block, Ground, true);
        table.SetCollision(Block, Block, true);
        table.SetCollision(Block, Head, true);
        table.SetCollision(Block, Pickup, true);
        table.SetCollision(Ragdoll, Ground, true);
        table.SetCollision(Ragdoll, Block, true);
        for (var i = 0; i < _characters.Length; i++)
        {
            table.SetCollision(_characters[i], Ground, true);
            table.SetCollision(_characters[i], Block, true);
            table.SetCollision(_characters[i], Pickup, true);
            for (var j = 0; j < _goals.Length; j++)
            {
                if (i != j) table.SetCollision(_characters[i], _goals[j], true);
            }
        }
    }
}
