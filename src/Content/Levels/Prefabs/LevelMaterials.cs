using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>
/// The shared materials every level is drawn with. The two player materials and the background
/// are the ones the colour themes write into; they are registered in the world's resources under
/// <see cref="Player1Name"/>, <see cref="Player2Name"/> and <see cref="BackgroundName"/> so the
/// entry scene's colour manager and the levels use the same instances.
/// </summary>
public sealed class LevelMaterials
{
    public const string WalkerName = "WalkerMaterial";
    public const string Player1Name = "Player1Material";
    public const string Player2Name = "Player2Material";
    public const string BackgroundName = "BackgroundMaterial";
    public const string BackgroundColorProperty = ColorManager.BackgroundColorProperty;
    private const string SetName = "LevelMaterials";

    private LevelMaterials(World world)
    {
        Walker = Shared(world, WalkerName, Color.FromHex("#3D8BFF"));
        Player1 = Shared(world, Player1Name, Color.FromHex("#3D8BFF"));
        Player2 = Shared(world, Player2Name, Color.FromHex("#FF5C8A"));
        Background = Shared(world, BackgroundName, Color.FromHex("#8EC9F5"));
        if (!Background.HasColor(BackgroundColorProperty)) Background.SetColor(BackgroundColorProperty, Color.FromHex("#8EC9F5"));
    }

    /// <summary>The first walker's body: the look selected in the shop, set when a level comes alive.</summary>
    public Material Walker { get; }

    public Material Player1 { get; }
    public Material Player2 { get; }
    public Material Background { get; }
    public Material Ground { get; } = new("Ground", Color.FromHex("#8A5A3C"));
    public Material Grass { get; } = new("Grass", Color.FromHex("#6CC24A"));
    public Material Tile { get; } = new("Tile", Color.FromHex("#FFFFFF").WithAlpha(0.45f)) { Transparent = true, Unlit = true };
    // A dark rim, so a tile stands out on the palest sky as well as on the deepest.
    public Material TileEdge { get; } = new("TileEdge", Color.FromHex("#2D3163").WithAlpha(0.7f)) { Transparent = true, Unlit = true };
    public Material Block { get; } = new("Block", Color.FromHex("#FFB347"));
    public Material BlockFace { get; } = new("BlockFace", Color.FromHex("#FFD08A"));
    public Material LockedBlock { get; } = new("LockedBlock", Color.FromHex("#6B7280"));
    public Material LockedFace { get; } = new("LockedFace", Color.FromHex("#9CA3AF"));
    public Material Shadow { get; } = new("Shadow", Color.FromHex("#FFB347").WithAlpha(0.4f)) { Transparent = true, Unlit = true };
    public Material Pad { get; } = new("Pad", Color.FromHex("#FFD23F"));
    public Material PadArrow { get; } = new("PadArrow", Color.FromHex("#FFF4C2")) { Unlit = true };
    public Material Star { get; } = new("Star", Color.FromHex("#FFD700"));
    public Material StarEdge { get; } = new("StarEdge", Color.FromHex("#8A4F00"));
    public Material Guide { get; } = new("Guide", Color.White.WithAlpha(0.9f)) { Transparent = true, Unlit = true };
    public Material GuideTrail { get; } = new("GuideTrail", Color.FromHex("#2D3163").WithAlpha(0.55f)) { Transparent = true, Unlit = true };
    public Material Seam { get; } = new("Seam", Color.FromHex("#B8661E"));
    public Material Eye { get; } = new("Eye", Color.White);
    public Material Pupil { get; } = new("Pupil", Color.FromHex("#1F2937"));
    public Material Shoe { get; } = new("Shoe", Color.FromHex("#374151"));

    // The first walker wears the shop's look; the second keeps the theme's colour, so the two stay apart.
    public Material PlayerMaterial(int index) => index % 2 == 0 ? Walker : Player2;

    /// <summary>The world's set, made on first use.</summary>
    public static LevelMaterials Of(World world)
    {
        if (world.Resources.Contains(SetName)) return world.Resources.Load<LevelMaterials>(SetName)!;
        var set = new LevelMaterials(world);
        world.Resources.Register(SetName, set);
        return set;
    }

    private static Material Shared(World world, string name, Color initial)
    {
        if (world.Resources.Contains(name) && world.Resources.Load<Material>(name) is { } existing) return existing;
        var material = new Material(name, initial);
        world.Resources.Register(name, material);
        return material;
    }
}
