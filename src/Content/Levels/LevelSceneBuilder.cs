using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Engine;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Pooling;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Timing;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;

namespace Drawbridge.Content.Levels;

/// <summary>
/// Turns a level into the objects of its scene: camera with its pan and light, the level
/// controller with its time-scale manager, ground, pads, locked blocks, stars, tiles and the
/// drawing area, the characters with their volumes, the drawer with its block template and
/// shadow pool, the recorder of the play and the playback of a recorded one. Objects go to the scene being built (or the active one).
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>
    /// The camera stands at z -10, so a smaller z is nearer the viewer in every offset below: the
    /// guide sits at -0.7, tile faces at +0.45.
    /// </summary>
    private const float CameraDistance = 10f;
    private const int WidestFramedMap = 10;
    private const float TileDepth = 0.1f;
    // Deep enough for the start menu's view, which steps back to show a tall map beside the menu.
    private const float FoundationDepth = 40f;
    /// <summary>
    /// Length in cells of the scenery past each side of the map; FoundationDepth is the matching
    /// reach downwards.
    /// </summary>
    private const float LandBeyond = 40f;

    /// <summary>Builds the level's scene; with a <paramref name="winSearch"/>, its stuck detector looks for wins left at a standstill.</summary>
    public static void Build(World world, LevelDefinition level, IWinSearch? winSearch = null)
    {
        var materials = LevelMaterials.Of(world);
        var layers = LevelLayers.Of(world);
        var camera = BuildCamera(world, level, materials);
        BuildLight(world);
        var levelManager = BuildLevelManager(world);

        var root = world.CreateObject("Level");
        root.AddComponent<LevelGrid>().definition = level;
        var fingerprint = root.AddComponent<LevelFingerprint>();
        fingerprint.fileHash = level.FileHash;
        fingerprint.title = level.Title;
        var look = root.AddComponent<WalkerLook>();
        look.shopName = GameAssets.CharacterShopName;
        look.material = materials.Walker;
        var blockTemplate = BlockTemplates.CreateBlock(world, materials, layers, level.UseFixedJoint);
        BuildGround(root, level, materials, layers);
        BuildCells(world, root, level, materials, layers, blockTemplate);
        var tileCount = BuildTiles(root, level, materials, layers);
        BuildCharacters(world, root, level, materials, layers, camera.Transform);
        var drawer = BuildDrawer(world, level, layers, materials, blockTemplate, camera.GetComponent<CameraController>()!, tileCount);
        var stuck = levelManager.SceneObject.AddComponent<StuckDetector>();
        stuck.levelManager = levelManager;
        stuck.drawer = drawer;
        stuck.voidHeight = level.LowestGroundBottom();
        var recorder = levelManager.SceneObject.AddComponent<PlayRecorder>();
        recorder.levelManager = levelManager;
        recorder.drawer = drawer;
        recorder.cameraController = drawer.cameraController;
        stuck.recorder = recorder;
        stuck.search = winSearch;
        if (level.Hint.Length > 0) root.AddComponent<LevelHint>().text = level.Hint;
        BuildGuide(root, level, materials, drawer, tileCount);
        // Last of the level's steppers, where the level check's and the stuck search's replays have always played.
        var playback = drawer.SceneObject.AddComponent<PlayRecordingPlayback>();
        playback.drawer = drawer;
        playback.cameraController = drawer.cameraController;
        playback.levelManager = levelManager;
        BuildReplayFingertip(root, level, materials, playback, tileCount);
    }

    // A fingertip and its trail in front of the tiles, where the player's own pointer would press: the
    // level's guide from the start, when it has one, and any stroke a hint shows.
    private static void BuildGuide(SceneObject root, LevelDefinition level, LevelMaterials materials, PlayerDrawer drawer, int tileCount)
    {
        var holder = root.CreateChild("Stroke Guide");
        var guide = holder.AddComponent<StrokeGuide>();
        guide.points = [.. level.Guide.Select(tile => level.CellCentre(tile.X, tile.Y) + guide.inFront)];
        guide.drawer = drawer;
        (guide.fingertip, guide.trail) = Fingertip(holder, materials, level.CellCentre(0, 0), Math.Max(tileCount - 1, 0));
    }

    // A fingertip over a trail of as many legs as it may need, in front of the tiles.
    private static (Transform Tip, Transform[] Trail) Fingertip(SceneObject holder, LevelMaterials materials, Vector3 at, int legs)
    {
        var trail = new Transform[legs];
        for (var i = 0; i < legs; i++)
            trail[i] = MeshParts.Add(holder, $"Trail{i + 1}", PrimitiveMesh.Box, materials.GuideTrail, at, new Vector3(0.01f, 0.22f, 0.02f)).Transform;
        var tip = MeshParts.Add(holder, "Fingertip", PrimitiveMesh.Sphere, materials.Guide, at, new Vector3(0.42f, 0.42f, 0.1f)).Transform;
        return (tip, trail);
    }

    // Shows the strokes a replay plays, as a finger would draw them.
    private static void BuildReplayFingertip(SceneObject root, LevelDefinition level, LevelMaterials materials, PlayRecordingPlayback playback, int tileCount)
    {
        var holder = root.CreateChild("Replay Fingertip");
        var shown = holder.AddComponent<ReplayFingertip>();
        shown.playback = playback;
        (shown.fingertip, shown.trail) = Fingertip(holder, materials, level.CellCentre(0, 0), Math.Max(tileCount - 1, 0));
    }

    private static Camera BuildCamera(World world, LevelDefinition level, LevelMaterials materials)
    {
        var obj = world.CreateObject("Main Camera");
        // LevelGrid.TileToScreenPoint asks Camera.Main for the camera and throws when it gets
        // none, so the level depends on this object being recognised as the main one.
        obj.Tag = Camera.MainCameraTag;
        // The view starts at the left end of its pan range.
        obj.Transform.Position = new Vector3(level.CameraClamp.X, level.Height / 2f, -CameraDistance);
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<ThemedBackground>().backgroundMat = materials.Background;
        obj.AddComponent<CameraController>().clamp = level.CameraClamp;
        // The framing gets the same clamp as the controller above; change the two together, or
        // they work from different pan ranges.
        var framing = obj.AddComponent<CameraFraming>();
        framing.mapSize = new Vector2(level.Width, level.Height);
        framing.panClamp = level.CameraClamp;
        framing.framedColumns = WidestFramedMap;
        framing.distance = CameraDistance;
        return camera;
    }

    /// <summary>The sun every level scene is lit by.</summary>
    internal static void BuildLight(World world)
    {
        var obj = world.CreateObject("Light");
        obj.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -0.75f, 0.55f), Vector3.UnitY);
        var light = obj.AddComponent<DirectionalLight>();
        light.intensity = 1.05f;
        light.ambientColor = new Color(0.5f, 0.52f, 0.58f);
    }

    private static LevelManager BuildLevelManager(World world)
    {
        var obj = world.CreateObject("LevelManager");
        var time = obj.AddComponent<TimeScaleManager>();
        var levelManager = obj.AddComponent<LevelManager>();
        levelManager.timeManager = time;
        return levelManager;
    }

    // Ground is merged into one collider per horizontal run, so walkers never catch on seams between cells.
    private static void BuildGround(SceneObject root, LevelDefinition level, LevelMaterials materials, LevelLayers layers)
    {
        var ground = root.CreateChild("Ground");
        for (var y = 0; y < level.Height; y++)
        {
            var x = 0;
            while (x < level.Width)
            {
                // Pads and locked blocks are solid but are not of this kind, so they end a run
                // just as an open cell does.
                if (level[x, y].Kind != CellKind.Ground)
                {
                    x++;
                    continue;
                }
                // The inner loop stops on the first cell past the run, hence x - 1 as the
                // inclusive end. Ground in columns 0-3 and 5-6 gives the runs (0, 3) and (5, 6).
                // It moves at least one column, so the outer loop cannot stall.
                var start = x;
                while (x < level.Width && level[x, y].Kind == CellKind.Ground) x++;
                AddGroundRun(ground, level, materials, layers, start, x - 1, y);
            }
        }
    }

    private static void AddGroundRun(SceneObject parent, LevelDefinition level, LevelMaterials materials, LevelLayers layers, int fromX, int toX, int y)
    {
        // Both ends are inclusive: columns 2 to 5 make a length of 4, and the centre falls midway
        // between columns 3 and 4. The meshes below are placed relative to that centre.
        var length = toX - fromX + 1;
        var centre = (level.CellCentre(fromX, y) + level.CellCentre(toX, y)) / 2f;
        var run = parent.CreateChild($"Ground {fromX}-{toX},{y}");
        run.Layer = layers.Ground;
        run.Transform.Position = centre;
        run.AddComponent<GroundTile>();
        run.AddComponent<BoxCollider>().size = new Vector3(length, 1f, 1f);
        MeshParts.Add(run, "Earth", PrimitiveMesh.Box, materials.Ground, Vector3.Zero, new Vector3(length, 1f, 1f));
        // The bottom row reaches down off screen, so the level stands on the earth instead of floating.
        if (y == 0) MeshParts.Add(run, "Foundation", PrimitiveMesh.Box, materials.Ground, new Vector3(0f, -FoundationDepth / 2f - 0.5f, 0f), new Vector3(length, FoundationDepth, 1f));
        // A run that spans the full width passes both tests and gets land on both sides.
        if (fromX == 0) AddLandBeyond(run, level, materials, y, centre, -1f);
        if (toX == level.Width - 1) AddLandBeyond(run, level, materials, y, centre, 1f);
        for (var x = fromX; x <= toX; x++)
        {
            // Grass grows only under a cell that is not solid. The height test comes first so that
            // the top row, which always gets grass, never reads a cell outside the map.
            if (y + 1 < level.Height && level[x, y + 1].IsSolid) continue;
            // The strip spans 0.37 to 0.51 above the cell centre and is slightly wider than the
            // cell, so its faces stand just proud of the earth instead of sharing a plane with it.
            MeshParts.Add(run, "Grass", PrimitiveMesh.Box, materials.Grass,
                level.CellCentre(x, y) - centre + new Vector3(0f, 0.44f, 0f), new Vector3(1.001f, 0.14f, 1.04f));
        }
    }

    // Ground at the map's edge runs on out of sight, so the level never ends in a slab hanging in the
    // sky on a wide window. It is scenery only: a post marks the edge, where walkers still turn back.
    private static void AddLandBeyond(SceneObject run, LevelDefinition level, LevelMaterials materials, int y, Vector3 centre, float side)
    {
        // The edge is the outer side of the first or last column, half a cell from its centre;
        // side is -1 for left and 1 for right. The edge is in level coordinates, while middle is
        // relative to the run.
        var edge = level.CellCentre(side < 0f ? 0 : level.Width - 1, y) + new Vector3(side * 0.5f, 0f, 0f);
        var middle = edge + new Vector3(side * LandBeyond / 2f, 0f, 0f) - centre;
        // In the bottom row the slab is 41 deep and is lowered by 20, so it spans +0.5 to -40.5
        // around the row's centre: level with the ground on top and with the foundation below.
        // Other rows get a depth of 1 and no shift.
        var depth = y == 0 ? FoundationDepth + 1f : 1f;
        MeshParts.Add(run, "Beyond", PrimitiveMesh.Box, materials.Ground, middle - new Vector3(0f, (depth - 1f) / 2f, 0f), new Vector3(LandBeyond, depth, 1f));
        // With a solid cell above the edge column this land is buried, so it gets neither grass
        // nor a post. A top row counts as open.
        var open = y + 1 >= level.Height || !level[side < 0f ? 0 : level.Width - 1, y + 1].IsSolid;
        if (!open) return;
        MeshParts.Add(run, "Grass", PrimitiveMesh.Box, materials.Grass, middle + new Vector3(0f, 0.44f, 0f), new Vector3(LandBeyond, 0.14f, 1.04f));
        // The post is 0.7 tall around 0.85, so it stands from 0.5, the top of the ground, to 1.2,
        // and it begins 0.01 outside the map's edge.
        MeshParts.Add(run, "Edge Post", PrimitiveMesh.Box, materials.LockedBlock, edge - centre + new Vector3(side * 0.08f, 0.85f, -0.3f), new Vector3(0.14f, 0.7f, 0.14f));
    }

    private static void BuildCells(World world, SceneObject root, LevelDefinition level, LevelMaterials materials, LevelLayers layers, Block blockTemplate)
    {
        // Made once, before the loop, and shared by all the stars of the level.
        var starBurst = EffectTemplates.CreateStarBurst(world);
        for (var y = 0; y < level.Height; y++)
        {
            for (var x = 0; x < level.Width; x++)
            {
                var cell = level[x, y];
                var centre = level.CellCentre(x, y);
                // The remaining kinds fall through on purpose, since the other passes build them.
                switch (cell.Kind)
                {
                    case CellKind.JumpPad:
                        AddPad(root, centre, cell.PadHeight, materials, layers, $"Jump Pad {x},{y}");
                        break;
                    case CellKind.LockedBlock:
                        BlockTemplates.CreateLocked(world, blockTemplate, materials, centre, root.Transform);
                        break;
                    case CellKind.Star:
                        AddStar(root, centre, materials, layers, starBurst, $"Star {x},{y}");
                        break;
                }
            }
        }
    }

    private static void AddPad(SceneObject root, Vector3 centre, float height, LevelMaterials materials, LevelLayers layers, string name)
    {
        var pad = root.CreateChild(name);
        // On the ground layer a pad collides with characters and blocks and belongs to GroundMask,
        // so it can be stood on like earth. It needs its own collider and base because the ground
        // runs skip its cell.
        pad.Layer = layers.Ground;
        pad.Transform.Position = centre;
        pad.AddComponent<BoxCollider>().size = Vector3.One;
        pad.AddComponent<Jumper>().jumpHeight = height;
        MeshParts.Add(pad, "Base", PrimitiveMesh.Box, materials.Ground, Vector3.Zero, Vector3.One);
        MeshParts.Add(pad, "Spring", PrimitiveMesh.Box, materials.Pad, new Vector3(0f, 0.47f, 0f), new Vector3(0.92f, 0.14f, 1.04f));
        // An upward chevron on the front face says "this throws you up".
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The left bar turns +40 degrees and the right one -40, so their inner ends rise and
            // meet in a peak. At z -0.51 and 0.02 thick, they rest on the base's front face at
            // -0.5.
            MeshParts.Add(pad, "Chevron", PrimitiveMesh.Box, materials.PadArrow, new Vector3(side * 0.11f, 0.08f, -0.51f),
                new Vector3(0.34f, 0.09f, 0.02f), MeshParts.AboutZ(side * -40f));
        }
    }

    private static void AddStar(SceneObject root, Vector3 centre, LevelMaterials materials, LevelLayers layers, SceneObject burst, string name)
    {
        var star = root.CreateChild(name);
        // The Pickup layer meets characters and blocks but not ground; as a trigger, the collider
        // reports a touch without pushing anything.
        star.Layer = layers.Pickup;
        star.Transform.Position = centre;
        var trigger = star.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.35f;
        star.AddComponent<Star>().collectEffect = burst;
        star.AddComponent<StarCounter>();
        // The visible parts hang under a child of their own, so the spinning leaves the star's
        // root and its collider still.
        var spinning = star.CreateChild("Spin");
        spinning.AddComponent<Spinner>();
        // A five-pointed star with depth, lit like the rest of the level, on a dark disc that shows on any sky.
        MeshParts.Add(spinning, "Disc", PrimitiveMesh.Cylinder, materials.StarEdge, Vector3.Zero, new Vector3(0.62f, 0.02f, 0.62f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        MeshParts.Add(spinning, "Core", PrimitiveMesh.Sphere, materials.Star, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.18f));
        for (var point = 0; point < 5; point++)
        {
            // A diamond stretched along its spoke: a turned cube inside a squashed holder.
            var turn = MeshParts.AboutZ(point * 72f);
            var holder = spinning.CreateChild("Point");
            holder.Transform.LocalRotation = turn;
            // The offset is turned by the same angle as the holder, so each point stays on its
            // spoke: point 0 is straight up, point 1 is 72 degrees round.
            holder.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.17f, 0f), turn);
            // The stretch must sit on the holder. Put on the turned cube itself, it would follow
            // the cube's edges and give a rectangle, not a diamond.
            holder.Transform.LocalScale = new Vector3(0.75f, 1.7f, 1f);
            // A 0.15 square on its corner is about 0.21 high, or 0.36 after the 1.7 stretch.
            // Centred 0.17 out, its tip reaches about 0.35, the trigger's radius.
            MeshParts.Add(holder, "Diamond", PrimitiveMesh.Box, materials.Star, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.14f), MeshParts.AboutZ(45f));
        }
    }

    /// <summary>Builds the drawable tiles and the area around them; returns how many tiles there are.</summary>
    private static int BuildTiles(SceneObject root, LevelDefinition level, LevelMaterials materials, LevelLayers layers)
    {
        var tiles = root.CreateChild("Tiles");
        var count = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var y = 0; y < level.Height; y++)
        {
            for (var x = 0; x < level.Width; x++)
            {
                if (level[x, y].Kind != CellKind.Tile) continue;
                var tile = tiles.CreateChild($"Tile {x},{y}");
                tile.Layer = layers.GridTile;
                tile.Transform.Position = level.CellCentre(x, y);
                var gridTile = tile.AddComponent<GridTile>();
                gridTile.column = x;
                gridTile.row = y;
                tile.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, TileDepth);
                AddTileFace(tile, materials);
                count++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }
        var area = root.CreateChild("Draw Area");
        area.Layer = layers.DrawArea;
        area.Transform.Position = (level.CellCentre(minX, minY) + level.CellCentre(maxX, maxY)) / 2f;
        area.AddComponent<GridArea>();
        area.AddComponent<BoxCollider>().size = new Vector3(maxX - minX + 1, maxY - minY + 1, TileDepth);
        return count;
    }

    // A pale face in a dark rim, at the back of the cell so blocks and walkers pass in front of it.
    private static void AddTileFace(SceneObject tile, LevelMaterials materials)
    {
        const float face = 0.9f, rim = 0.07f, depth = 0.45f;
        MeshParts.Add(tile, "Face", PrimitiveMesh.Quad, materials.Tile, new Vector3(0f, 0f, depth), new Vector3(face - 2f * rim, face - 2f * rim, 1f));
        // The rim's centre line lies at 0.415, so each bar covers 0.38 to 0.45 and meets the 0.76
        // wide face without overlapping it.
        var edge = (face - rim) / 2f;
        MeshParts.Add(tile, "Rim", PrimitiveMesh.Quad, materials.TileEdge, new Vector3(0f, edge, depth), new Vector3(face, rim, 1f));
        MeshParts.Add(tile, "Rim", PrimitiveMesh.Quad, materials.TileEdge, new Vector3(0f, -edge, depth), new Vector3(face, rim, 1f));
        // The side bars are shortened to the face's height because the top and bottom bars already
        // fill the corners; full-length bars would overlap there in the same plane.
        MeshParts.Add(tile, "Rim", PrimitiveMesh.Quad, materials.TileEdge, new Vector3(edge, 0f, depth), new Vector3(rim, face - 2f * rim, 1f));
        MeshParts.Add(tile, "Rim", PrimitiveMesh.Quad, materials.TileEdge, new Vector3(-edge, 0f, depth), new Vector3(rim, face - 2f * rim, 1f));
    }

    private static void BuildCharacters(World world, SceneObject root, LevelDefinition level, LevelMaterials materials, LevelLayers layers, Transform camera)
    {
        var deathBurst = EffectTemplates.CreateDeathBurst(world);
        var characters = root.CreateChild("Characters");
        // Worked out once from the level's lowest ground, so every character is given the same
        // height.
        var voidHeight = level.LowestGroundBottom();
        var index = 0;
        // Reading order: top row first, left to right; colours alternate in that order.
        for (var y = level.Height - 1; y >= 0; y--)
        {
            // The index moves on only at a character cell, counting from 0. LevelLayers holds body
            // and goal layers for MaxCharacters, so the count must stay within that.
            for (var x = 0; x < level.Width; x++)
            {
                var cell = level[x, y];
                if (cell.Kind != CellKind.Character) continue;
                CharacterFactory.Create(characters, new CharacterSetup(index++, level.CellFloor(x, y), cell.FacingRight, materials, layers, camera, deathBurst, voidHeight));
            }
        }
    }

    private static PlayerDrawer BuildDrawer(World world, LevelDefinition level, LevelLayers layers, LevelMaterials materials, Block blockTemplate, CameraController cameraController, int strokeLength)
    {
        var obj = world.CreateObject("Drawer");
        // A stroke passes each tile once, so the level's tiles bound what one stroke takes; the copies are made behind the loading cover.
        var blocks = obj.CreateChild("Block Pool").AddComponent<ObjectPool>();
        blocks.template = blockTemplate.SceneObject;
        blocks.prewarmCount = strokeLength;
        var shadows = obj.CreateChild("Shadow Pool").AddComponent<ObjectPool>();
        shadows.template = BlockTemplates.CreateShadow(world, materials, layers.GroundMask);
        shadows.prewarmCount = strokeLength;
        var drawer = obj.AddComponent<PlayerDrawer>();
        drawer.mainCamera = cameraController.Transform;
        drawer.gridTileLayer = 1 << layers.GridTile;
        drawer.blockLayer = 1 << layers.Block;
        drawer.drawAreaLayer = 1 << layers.DrawArea;
        drawer.groundLayer = layers.GroundMask;
        drawer.blockPool = blocks;
        drawer.blockShadowPool = shadows;
        drawer.cameraController = cameraController;
        drawer.useFixedJoint = level.UseFixedJoint;
        drawer.blockBudget = level.BlockBudget;
        return drawer;
    }
}
