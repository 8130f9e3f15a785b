/*
 * Registers a scene under a name and loads it; Build then fills the world with a camera, a light,
 * the ground, physics bodies, decoration and a particle fountain. A SceneRestarter on the
 * "Director" object loads the active scene again by name after RestartSeconds, which brings
 * control back to Build. The Add methods share a layout in which the ground's top lies at y = 0,
 * so moving the ground means moving what stands on it.
 */
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Scenes;

namespace Drawbridge.Demo;

/// <summary>
/// The scene shown until the game's own scenes arrive: a lit ground, a stack of boxes that a
/// ball knocks over, and bursts of particles. It builds itself anew every few seconds.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const float RestartSeconds = 9f;

    public static readonly Color SkyTop = Color.FromHex("#5FA8E8");
    public static readonly Color SkyBottom = Color.FromHex("#FCE9D2");
    public static readonly Color Grass = Color.FromHex("#79C26B");

    private static readonly Color[] BoxColors =
    {
        Color.FromHex("#FF6F61"), Color.FromHex("#FFC145"), Color.FromHex("#3DC1B3"), Color.FromHex("#8C7AE6"),
    };

    /// <summary>
    /// The name must be registered before it is loaded, because LoadScene finds the builder by that
    /// name.
    /// </summary>
    public static void Install(World world)
    {
        world.Scenes.Register(Name, Build);
        world.SceneManager.LoadScene(Name);
    }

    private static void Build(Scene scene)
    {
        var world = scene.World;
        AddCamera(world);
        AddLight(world);
        AddGround(world);
        AddStack(world);
        AddProps(world);
        AddTiles(world);
        AddFountain(world);
        // Nine seconds leave time for the boxes to fall and for several bursts at 1.8 seconds
        // apart before everything is built again.
        world.CreateObject("Director").AddComponent<SceneRestarter>().afterSeconds = RestartSeconds;
    }

    private static void AddCamera(World world)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 5.5f, -13f);
        obj.Transform.LookAt(new Vector3(0f, 2.2f, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.backgroundTop = SkyTop;
        camera.backgroundBottom = SkyBottom;
    }

    private static void AddLight(World world)
    {
        var obj = world.CreateObject("Sun");
        obj.Transform.EulerAngles = new Vector3(42f, 28f, 0f);
        var light = obj.AddComponent<DirectionalLight>();
        light.color = Color.FromHex("#FFF4E0");
        light.intensity = 0.8f;
        light.ambientColor = Color.FromHex("#6E7C96");
        light.rimStrength = 0.35f;
    }

    private static void AddGround(World world)
    {
        var ground = world.CreateObject("Ground");
        // The slab is 1 high and centred at -0.5, which puts its top at y = 0; in depth it runs
        // from z = -10 to 16.
        ground.Transform.Position = new Vector3(0f, -0.5f, 3f);
        ground.Transform.LocalScale = new Vector3(16f, 1f, 26f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Grass", Grass);
        ground.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Builds a pyramid of 5, 4, 3, 2 and 1 boxes, 15 in all, with one material per colour shared
    /// among them.
    /// </summary>
    private static void AddStack(World world)
    {
        var materials = new Material[BoxColors.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material($"Box {i}", BoxColors[i]);
        const int rows = 5;
        for (var row = 0; row < rows; row++)
        {
            var inRow = rows - row;
            for (var i = 0; i < inRow; i++)
            {
                var box = world.CreateObject($"Box {row}.{i}");
                // Subtracting (inRow - 1) / 2 centres each row on x = 0: the bottom row runs from
                // -2.1 to 2.1, the next from -1.575 to 1.575. The factors 1.05 and 1.02 leave
                // small gaps, so unit boxes do not start out overlapping.
                box.Transform.Position = new Vector3((i - (inRow - 1) * 0.5f) * 1.05f, 0.5f + row * 1.02f, 0f);
                // A repeatable scatter of whole degrees from -5 to 5, so the stack looks hand-laid
                // yet is the same on each build: row 0, box 1 gives 13 % 11 - 5 = -3.
                box.Transform.EulerAngles = new Vector3(0f, (row * 7 + i * 13) % 11 - 5f, 0f);
                // Adding the row shifts the colours by one per row; the fifth box of the bottom
                // row wraps round to the first colour.
                box.AddComponent<MeshRenderer>().sharedMaterial = materials[(row + i) % materials.Length];
                box.AddComponent<BoxCollider>();
                box.AddComponent<RigidBody>();
            }
        }
    }

    private static void AddProps(World world)
    {
        var white = new Material("Snow", Color.FromHex("#F4F1EA"));
        var ball = AddProp(world, "Ball", PrimitiveMesh.Sphere, new Vector3(-5.5f, 1.2f, 0f), new Vector3(1.2f), white);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();
        body.mass = 6f;
        // Starts left of the stack and flies right at it, with some lift against gravity.
        body.Velocity = new Vector3(9f, 3.5f, 0f);
        // A collider without a RigidBody: the pillar is an obstacle that is not itself simulated
        // as a body.
        AddProp(world, "Pillar", PrimitiveMesh.Cylinder, new Vector3(4.3f, 1f, 2f), Vector3.One, white).AddComponent<CapsuleCollider>();
        // Gets no collider, so it is only there to be seen and the boxes do not collide with it.
        AddProp(world, "Walker", PrimitiveMesh.Capsule, new Vector3(-3.2f, 0.8f, -2.2f), new Vector3(0.8f), new Material("Walker", Color.FromHex("#2F80ED")));
    }

    /// <summary>
    /// Sets up only what is visible and returns the object, so that each caller decides which
    /// physics components it needs.
    /// </summary>
    private static SceneObject AddProp(World world, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return obj;
    }

    // Translucent floor tiles like the game's drawing grid.
    private static void AddTiles(World world)
    {
        var glass = new Material("Tile", Color.FromHex("#FFFFFF").WithAlpha(0.45f)) { Transparent = true };
        for (var i = 0; i < 7; i++)
        {
            // Raised 0.01 above the ground's top, since two surfaces at the same height would
            // flicker; the seven tiles are centred on x = 0, from -3.3 to 3.3.
            var tile = AddProp(world, $"Tile {i}", PrimitiveMesh.Quad, new Vector3((i - 3) * 1.1f, 0.01f, -3.2f), Vector3.One, glass);
            // Tips the upright quad by a quarter turn so that it lies flat.
            tile.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    private static void AddFountain(World world)
    {
        var obj = world.CreateObject("Sparkles");
        obj.Transform.Position = new Vector3(0f, 0.2f, -1.5f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.count = 60;
        effect.speed = 6.5f;
        effect.spread = 35f;
        effect.lifetime = 1.6f;
        effect.startSize = 0.24f;
        effect.endSize = 0.02f;
        effect.startColor = Color.FromHex("#FFD23F");
        effect.endColor = Color.FromHex("#FF5C9E");
        // The interval is longer than the 1.6 lifetime, so one burst has faded before the next
        // begins.
        obj.AddComponent<RepeatingBurst>().interval = 1.8f;
    }
}
