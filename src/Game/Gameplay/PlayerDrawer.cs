using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Pooling;
using Drawbridge.Engine.Rendering;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Turns pointer strokes over the grid into blocks: one block per tile passed, hanging still with
/// a pooled shadow below it while the stroke lasts (blocks come from a pool too, made before
/// play, though they stay in the level once drawn), falling (joined into one piece when
/// <see cref="useFixedJoint"/> is set: each block to the stroke's block beside it) once the pointer is released.
/// Once the try has drawn <see cref="blockBudget"/> blocks, further tiles are refused.
/// </summary>
public sealed class PlayerDrawer : Component
{
    private const float PointerRayLength = 100f;
    private const float ShadowProbeLength = 30f;
    // Tiles beside each other are one unit apart; diagonal ones 1.41.
    private const float NeighbourDistanceSquared = 1.1f * 1.1f;
    private static readonly Vector3 ShadowLift = new(0f, 0.5f, 0f);

    public Transform? mainCamera;
    public int gridTileLayer;
    public int blockLayer;
    public int drawAreaLayer;
    public int groundLayer;
    public ObjectPool? blockPool;
    public ObjectPool? blockShadowPool;
    public CameraController? cameraController;
    public bool useFixedJoint;

    /// <summary>The most blocks one try may draw; null for no limit. A restart loads the level afresh, and the budget with it.</summary>
    public int? blockBudget;

    private readonly List<GridTile> _usedGridTiles = new();
    private readonly List<Block> _blocks = new();
    // Counts strokes so that consecutive ones tick in different takes.
    private int _strokes;
    private readonly List<SceneObject> _blocksShadow = new();
    // Tiles of the stroke in progress refused for the budget: each is refused once, not on every step the pointer rests on it.
    private readonly List<GridTile> _refusedGridTiles = new();
    private int _blocksDrawn;
    private Camera? _camera;
    private bool _isDragging;
    private bool _pointerStroke;

    public bool IsDragging => _isDragging;

    /// <summary>Blocks drawn in this try.</summary>
    public int BlocksDrawn => _blocksDrawn;

    /// <summary>Blocks the budget still allows; null when the level has no budget.</summary>
    public int? BlocksLeft => blockBudget is { } budget ? Math.Max(budget - _blocksDrawn, 0) : null;

    /// <summary>A block was drawn; carries <see cref="BlocksDrawn"/>.</summary>
    public event Action<int>? OnBlocksDrawnChanged;

    /// <summary>A tile of the stroke was refused: the budget is spent.</summary>
    public event Action<GridTile>? OnBlockRefused;

    /// <summary>The blocks of the stroke in progress, or of the last one after its release.</summary>
    public IReadOnlyList<Block> Blocks => _blocks;

    public IReadOnlyList<SceneObject> Shadows => _blocksShadow;

    /// <summary>A block was drawn on a tile of the stroke in progress.</summary>
    public event Action<Block>? OnBlockDrawn;

    /// <summary>A stroke began on a tile (its first block follows on the same step).</summary>
    public event Action<GridTile>? OnStrokeBegun;

    /// <summary>A tile of the stroke in progress took a block.</summary>
    public event Action<GridTile>? OnTileDrawn;

    /// <summary>The stroke in progress ended: its blocks fall.</summary>
    public event Action? OnStrokeEnded;

    protected override void OnCreate() => _camera = Camera.Main(World);

    // Strokes change play, so they are handled on the fixed step, sample by sample: the tiles a
    // stroke takes do not depend on the frame rate, and a tap shorter than a step still draws.
    protected override void OnFixedUpdate()
    {
        // A stroke a replay draws is the replay's alone: a pointer resting on a tile would draw into it.
        if (_isDragging && !_pointerStroke) return;
        foreach (var sample in Input.Step.Samples) Handle(sample);
    }

    private void Handle(in PointerSample sample)
    {
        var releasedFirst = sample.ReleasedBeforePress;
        if (releasedFirst) EndStroke();
        if (sample.Pressed && !sample.OverUI)
        {
            if (!TryBeginStroke(sample.Position)) return;
        }
        else if (sample.Released && !releasedFirst)
        {
            EndStroke();
        }
        if (_isDragging) Drag(sample.Position);
        if (sample.Pressed && sample.Released && !releasedFirst && _isDragging) EndStroke();
    }

    private bool TryBeginStroke(Vector2 pointer)
    {
        var ray = PointerRay(pointer);
        if (Hits(ray, blockLayer) || TileUnder(ray) is not { } tile) return false;
        Begin(tile, stopsCamera: Hits(ray, drawAreaLayer), byPointer: true);
        return true;
    }

    /// <summary>Begins a stroke on a tile, releasing the last one, as a press on it does; replays call it directly, and the pointer draws nothing into it.</summary>
    public void BeginStroke(GridTile tile) => Begin(tile, stopsCamera: true, byPointer: false);

    private void Begin(GridTile tile, bool stopsCamera, bool byPointer)
    {
        if (stopsCamera) cameraController?.SetCamMove(false);
        _isDragging = true;
        _pointerStroke = byPointer;
        _strokes++;
        _usedGridTiles.Clear();
        _refusedGridTiles.Clear();
        ActivateBlocks();
        _blocks.Clear();
        ReturnShadows();
        OnStrokeBegun?.Invoke(tile);
    }

    /// <summary>Ends the stroke: its blocks fall. A release without a stroke lets go of the camera and changes nothing else.</summary>
    public void EndStroke()
    {
        var ended = _isDragging;
        cameraController?.SetCamMove(true);
        _isDragging = false;
        ActivateBlocks();
        ReturnShadows();
        if (ended) OnStrokeEnded?.Invoke();
    }

    private void Drag(Vector2 pointer)
    {
        var ray = PointerRay(pointer);
        if (Hits(ray, blockLayer) || TileUnder(ray) is not { } tile) return;
        DrawOn(tile);
    }

    /// <summary>A block stands in front of what the pointer would press here, so no stroke begins or takes a tile there.</summary>
    public bool IsCoveredByBlock(Vector2 pointer) => Hits(PointerRay(pointer), blockLayer);

    /// <summary>Puts a block on a tile of the stroke in progress, unless the stroke has one there already.</summary>
    public void DrawOn(GridTile tile)
    {
        if (!_isDragging || _usedGridTiles.Contains(tile)) return;
        if (BlocksLeft == 0)
        {
            Refuse(tile);
            return;
        }
        _usedGridTiles.Add(tile);
        var block = blockPool?.Take(tile.Transform.Position, Quaternion.Identity, Transform).GetComponent<Block>();
        if (block == null) return;
        LayShadow(block.Transform.Position);
        block.Activate(false);
        var neighbour = useFixedJoint ? LatestNeighbour(block.Transform.Position) : null;
        if (neighbour != null) block.SetLeader(neighbour.Rb!);
        else block.SetAsLeader();
        _blocks.Add(block);
        _blocksDrawn++;
        SoundManager.Instance?.PlaySound(SfxType.Draw, pitchScale: StrokePitch.Of(_blocks.Count - 1), take: _strokes);
        OnTileDrawn?.Invoke(tile);
        OnBlockDrawn?.Invoke(block);
        OnBlocksDrawnChanged?.Invoke(_blocksDrawn);
    }

    private void Refuse(GridTile tile)
    {
        if (_refusedGridTiles.Contains(tile)) return;
        _refusedGridTiles.Add(tile);
        SoundManager.Instance?.PlaySound(SfxType.Refuse);
        OnBlockRefused?.Invoke(tile);
    }

    private GridTile? TileUnder(Ray ray) =>
        World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, PointerRayLength, gridTileLayer, QueryTriggerInteraction.UseGlobal)
            ? hit.Collider.SceneObject.GetComponent<GridTile>()
            : null;

    // A rigid stroke joins a block to a block of the stroke beside it, the latest one; a block the
    // pointer skipped to across a gap starts a piece of its own, so no join spans empty air.
    private Block? LatestNeighbour(Vector3 position)
    {
        for (var i = _blocks.Count - 1; i >= 0; i--)
        {
            if (Vector3.DistanceSquared(_blocks[i].Transform.Position, position) < NeighbourDistanceSquared) return _blocks[i];
        }
        return null;
    }

    private void LayShadow(Vector3 blockPosition)
    {
        if (blockShadowPool == null) return;
        if (!World.Physics.Raycast(blockPosition, -Vector3.UnitY, out var hit, ShadowProbeLength, groundLayer, QueryTriggerInteraction.Collide)) return;
        _blocksShadow.Add(blockShadowPool.Take(hit.Point + ShadowLift, Quaternion.Identity, Transform));
    }

    private void ActivateBlocks()
    {
        for (var i = 0; i < _blocks.Count; i++) _blocks[i].Activate(true);
    }

    private void ReturnShadows()
    {
        for (var i = 0; i < _blocksShadow.Count; i++) blockShadowPool?.Return(_blocksShadow[i]);
        _blocksShadow.Clear();
    }

    private Ray PointerRay(Vector2 pointer) => _camera != null ? _camera.ScreenPointToRay(pointer) : default;

    private bool Hits(Ray ray, int layerMask) =>
        _camera != null && World.Physics.Raycast(ray.Origin, ray.Direction, PointerRayLength, layerMask, QueryTriggerInteraction.UseGlobal);
}
