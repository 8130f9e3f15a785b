using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Scenes;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Scenes;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.Entry;

/// <summary>
/// The cover shown between scenes, on the scene loader's own kept-alive canvas above every other
/// canvas: the game's name over a deep blue, a rounded progress bar and a loading line.
/// </summary>
internal static class LoadingScreen
{
    public const int SortOrder = 1000;

    // Above the entry scene's UI root and below the cover: the entry scene shows the cover's
    // look from its first frame, so the first fade-in changes nothing on the screen.
    public const int SplashSortOrder = 500;
    public const float FadeSeconds = 0.35f;
    public static readonly Engine.Rendering.Color CoverColor = Engine.Rendering.Color.FromHex("#23275A");

    public static void Build(SceneLoader loader)
    {
        var obj = loader.SceneObject;
        obj.AddComponent<Canvas>().sortOrder = SortOrder;
        var cover = Backdrop(obj, "Cover");
        var group = cover.AddComponent<CanvasGroup>();
        var track = Rect(cover, "BarTrack", Centre, new Vector2(0, -60), new Vector2(640, 40));
        Panel(track, White.WithAlpha(0.16f), 20);
        var fill = BarFill(track, "BarFill", Gold, 20);
        fill.fillAmount = 0f;
        Text(cover, "Loading", "Loading\u2026", 40, White.WithAlpha(0.7f), Centre, new Vector2(0, -150), new Vector2(600, 64));

        var transition = obj.AddComponent<SceneLoaderAnimation>();
        transition.canvasGroup = group;
        transition.fadeDuration = FadeSeconds;
        loader.sceneLoaderAnimation = transition;
        loader.sliderFillImage = fill;
    }

    /// <summary>The entry scene's own still picture of the cover, gone with the entry scene.</summary>
    public static void BuildSplash(Scene scene)
    {
        var obj = scene.CreateObject("Splash");
        obj.AddComponent<Canvas>().sortOrder = SplashSortOrder;
        Backdrop(obj, "Backdrop");
    }

    private static SceneObject Backdrop(SceneObject parent, string name)
    {
        var backdrop = Fill(parent, name).SceneObject;
        backdrop.AddComponent<Image>().color = CoverColor;
        Text(backdrop, "Title", "DRAWBRIDGE", 112, White, Centre, new Vector2(0, 140), new Vector2(1040, 160), bold: true, shadow: true);
        return backdrop;
    }
}
