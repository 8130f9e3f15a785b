/*
 * Builds the closing scene in code when the callback given to Register runs, wiring objects
 * together rather than animating them. Register passes in the star total; Build then sets up
 * materials, camera, light, ground, walkers and card in turn. The camera's transform is shared by
 * the walkers and by EndingCelebration, which also receives the confetti and the two ends of the
 * camera's path. EndingScreen receives the star total, the three figure labels and the play-again
 * button.
 */
using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Prefabs;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Ending;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.Ending;

/// <summary>
/// The scene after the last level of the set: the walkers cheer on a strip of grass under bursts
/// of confetti while the camera glides out to them, and a card thanks the player, adds up the set
/// (stars, score, money) and starts the levels again.
/// </summary>
internal static class EndingScene
{
    /// <summary>
    /// The key the scene is registered under, so whatever opens the scene by name must use the same
    /// string.
    /// </summary>
    public const string Name = "Ending";
    public const string PlayAgainButtonName = "PlayAgainButton";
    public const string ThanksText = "THANK YOU FOR PLAYING!";

    /// <summary>
    /// An even count lets each walker of the first colour have a partner of the second; an odd one
    /// would leave the last walker alone.
    /// </summary>
    private const int WalkerCount = 6;
    private const float WalkerSpacing = 0.95f;
    // Above the UI root's menus, which this scene keeps hidden, and below the scene loader's cover.
    private const int CardSortOrder = 100;

    /// <summary>
    /// Each build hands this same array to the celebration, so its elements should be treated as
    /// read-only.
    /// </summary>
    private static readonly Color[] ConfettiColors =
    [
        Color.FromHex("#FF5C8A"), Color.FromHex("#FFC83D"), Color.FromHex("#44D17F"),
        Color.FromHex("#4F8DF5"), Color.FromHex("#8E6CF0"), Color.FromHex("#FF8A3D"),
    ];

    /// <summary>Registers the scene after the levels, so that their build indices stay their numbers.</summary>
    public static void Register(World world, GameAssets assets, ILevelStars stars, int levelCount) =>
        world.Scenes.Register(Name, _ => Build(world, assets, Enumerable.Range(1, levelCount).Sum(stars.StarsIn)));

    /// <summary>
    /// The stars are summed when the scene is built, not when it is registered, so the total
    /// includes those won in between.
    /// </summary>
    private static void Build(World world, GameAssets assets, int starsInSet)
    {
        var materials = LevelMaterials.Of(world);
        // Must come before the walkers, because each of them is given this transform.
        var camera = BuildCamera(world, materials);
        LevelSceneBuilder.BuildLight(world);
        var root = world.CreateObject("Ending");
        BuildGround(root, materials);
        var celebration = root.AddComponent<EndingCelebration>();
        celebration.walkers = BuildWalkers(world, root, materials, camera);
        celebration.confetti = EffectTemplates.CreateConfetti(world);
        celebration.confettiColors = ConfettiColors;
        celebration.cameraRig = camera;
        // From here to cameraTo the rig backs away by 4.5, rises by 0.9 and ends centred on the
        // row at x = 0.
        celebration.cameraFrom = new Vector3(-1.2f, 1.3f, -5.5f);
        celebration.cameraTo = new Vector3(0f, 2.2f, -10f);
        BuildCard(world, assets, starsInSet);
    }

    private static Transform BuildCamera(World world, LevelMaterials materials)
    {
        var obj = world.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.AddComponent<Camera>();
        obj.AddComponent<ThemedBackground>().backgroundMat = materials.Background;
        return obj.Transform;
    }

    private static void BuildGround(SceneObject root, LevelMaterials materials)
    {
        // Centred at y = -3 and 6 high, the box has its top at y = 0, the height at which the
        // walkers' feet are placed.
        MeshParts.Add(root, "Ground", PrimitiveMesh.Box, materials.Ground, new Vector3(0f, -3f, 1f), new Vector3(60f, 6f, 6f));
        // The extra 0.02 of depth puts the front and back of the grass 0.01 outside the ground's,
        // so the two faces do not coincide.
        MeshParts.Add(root, "Grass", PrimitiveMesh.Box, materials.Grass, new Vector3(0f, -0.08f, 1f), new Vector3(60f, 0.16f, 6.02f));
    }

    // The two colours of every level, in turn, facing one another in pairs.
    private static PlayerCharacter[] BuildWalkers(World world, SceneObject root, LevelMaterials materials, Transform camera)
    {
        var layers = LevelLayers.Of(world);
        // One burst template serves the whole row.
        var burst = EffectTemplates.CreateDeathBurst(world);
        var holder = root.CreateChild("Walkers");
        var walkers = new PlayerCharacter[WalkerCount];
        for (var i = 0; i < WalkerCount; i++)
        {
            // Subtracting half of the last index centres the row: six walkers stand from x =
            // -2.375 to 2.375. The 2f matters, since integer division would give 2 instead of 2.5
            // and shift the row. Odd walkers stand 0.6 further back.
            var feet = new Vector3((i - (WalkerCount - 1) / 2f) * WalkerSpacing, 0f, i % 2 == 0 ? 0f : 0.6f);
            walkers[i] = CharacterFactory.Create(holder, new CharacterSetup(i, feet, i % 2 == 0, materials, layers, camera, burst, float.NegativeInfinity));
        }
        return walkers;
    }

    private static void BuildCard(World world, GameAssets assets, int starsInSet)
    {
        var icons = assets.Icons;
        var canvas = world.CreateObject("Ending Card");
        canvas.AddComponent<Canvas>().sortOrder = CardSortOrder;
        var screen = canvas.AddComponent<EndingScreen>();
        screen.starsInSet = starsInSet;
        // Title and totals are placed by negative offsets from the top edge, the button and its
        // note by positive ones from the bottom, so each group keeps to its own edge when the
        // screen's height changes.
        var top = Fill(canvas, "Top").SceneObject;
        Text(top, "Title", ThanksText, 80, White, Top, new Vector2(0, -300), new Vector2(1000, 110), bold: true, shadow: true);
        Text(top, "Solved", "Every level is solved.", 44, White, Top, new Vector2(0, -390), new Vector2(1000, 60), shadow: true);

        var totals = Rect(top, "Totals", Top, new Vector2(0, -530), new Vector2(960, 170));
        Panel(totals, TextBackdrop, 48);
        // Columns 300 wide at a pitch of 320 leave gaps of 20 and fit the panel's 960.
        screen.starsLabel = Total(totals.SceneObject, "Stars", "STARS", -320, icons.Star, Gold);
        screen.scoreLabel = Total(totals.SceneObject, "Score", "SCORE", 0, null, Gold);
        screen.moneyLabel = Total(totals.SceneObject, "Money", "MONEY", 320, icons.Coin, Gold);

        screen.playAgainButton = CaptionButton(canvas, PlayAgainButtonName, "PLAY AGAIN", Green, GreenEdge, Bottom, new Vector2(0, 250),
            new Vector2(620, 170), null, icons.Play);
        Text(canvas, "Loop", "The levels start again from Level 1.", 38, White, Bottom, new Vector2(0, 110), new Vector2(1000, 56), shadow: true);
    }

    // A caption over a figure, with an icon beside the figure when there is one.
    private static Label Total(SceneObject parent, string name, string caption, float x, Sprite? icon, Color iconColor)
    {
        var column = Rect(parent, name, Centre, new Vector2(x, 0), new Vector2(300, 150)).SceneObject;
        Text(column, "Caption", caption, 34, White.WithAlpha(0.75f), Top, new Vector2(0, -30), new Vector2(300, 44), bold: true);
        if (icon != null) Icon(column, "Icon", icon, iconColor, Centre, new Vector2(-95, -22), 56);
        // The figure starts empty and is returned so that the screen can fill it in. With an icon
        // on its left it moves 25 to the right; without one, as for the score, it stays centred
        // under its caption.
        return Text(column, "Figure", string.Empty, 56, White, Centre, new Vector2(icon == null ? 0 : 25, -22), new Vector2(220, 70), bold: true);
    }
}
