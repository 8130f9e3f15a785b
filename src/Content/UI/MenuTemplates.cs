using System.Numerics;
using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Animations;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The four menus and the pause pop-up, as templates for the UI root's managers. Button objects
/// carry the names scripts and tests click: StartButton, PauseButton, RestartButton, SpeedButton,
/// NextLevelButton, TryAgainButton, ResumeButton, QuitButton. Each panel's main button is its
/// default: the one Enter presses.
/// </summary>
internal static class MenuTemplates
{
    public static Menu[] Menus(World world, Icons icons) => [Start(world, icons), Game(world, icons), Win(world, icons), Lose(world, icons)];

    public static PopUp[] PopUps(World world, Icons icons) => [Pause(world, icons)];

    private static MenuIdle Start(World world, Icons icons)
    {
        var (menu, root) = Idle(world, "StartMenu", MenuType.Start);
        Text(root, "Title", "DRAWBRIDGE", 132, White, Top, new Vector2(0, -250), new Vector2(1040, 180), bold: true, shadow: true);
        Text(root, "Tagline", "Draw blocks \u00b7 build bridges \u00b7 bring them together", 42, Ink.WithAlpha(0.75f), Top,
            new Vector2(0, -365), new Vector2(1040, 70));
        var badge = Rect(root, "LevelBadge", Top, new Vector2(0, -480), new Vector2(380, 104));
        Panel(badge, Ink.WithAlpha(0.55f), 52);
        LevelName(badge.SceneObject, 54, White);

        var play = CaptionButton(root, "StartButton", "PLAY", Gold, GoldEdge, Bottom, new Vector2(0, 330), new Vector2(660, 200),
            MenuActionButtonType.StartGame, icons.Play);
        play.SceneObject.AddComponent<Pulse>();
        play.SceneObject.AddComponent<DefaultButton>();
        var quit = RoundButton(root, "QuitButton", icons.Power, TopLeft, new Vector2(125, -135), 150, action: null);
        quit.SceneObject.AddComponent<QuitButton>();
        Text(root, "Hint", "Press and drag over the tiles to draw blocks", 40, White, Bottom, new Vector2(0, 165),
            new Vector2(1040, 64), shadow: true);
        return menu;
    }

    private static GameMenu Game(World world, Icons icons)
    {
        var root = world.CreateTemplate("GameMenu");
        root.AddComponent<UIRect>().Stretch();
        var menu = root.AddComponent<GameMenu>();
        RoundButton(root, "PauseButton", icons.Pause, TopLeft, new Vector2(125, -135), 150, MenuActionButtonType.Pause);
        RoundButton(root, "RestartButton", icons.Restart, TopRight, new Vector2(-125, -135), 150, MenuActionButtonType.RestartGame);
        var badge = Rect(root, "LevelBadge", Top, new Vector2(0, -135), new Vector2(380, 104));
        Panel(badge, Ink.WithAlpha(0.55f), 52);
        menu.currentLevelText = Text(badge.SceneObject, "LevelText", LevelScenes.SceneName(1), 54, White, Centre, Vector2.Zero, new Vector2(380, 104), bold: true);

        var speed = Rect(root, "SpeedButton", TopRight, new Vector2(-125, -320), new Vector2(150, 104));
        menu.timeButton = Button(speed, RoundFace, RoundEdge, 52, action: null);
        menu.timeText = Text(speed.SceneObject, "SpeedText", "X1", 48, Ink, Centre, new Vector2(0, 2), new Vector2(150, 104), bold: true);
        return menu;
    }

    private static MenuIdle Win(World world, Icons icons)
    {
        var (menu, root) = Idle(world, "WinMenu", MenuType.Win);
        Dimmer(root);
        var card = Card(root, new Vector2(860, 920));
        var top = new Vector2(0, 250);
        Icon(card, "Glow", icons.Circle, Gold.WithAlpha(0.22f), Centre, top, 380);
        var star = Icon(card, "Star", icons.Star, Gold, Centre, top, 270);
        Shadow(star.SceneObject, GoldEdge, 10);
        Text(card, "Title", "LEVEL COMPLETE!", 76, Ink, Centre, new Vector2(0, 20), new Vector2(820, 110), bold: true);
        LevelName(Rect(card, "Level", Centre, new Vector2(0, -70), new Vector2(600, 70)).SceneObject, 50, SoftInk);
        CaptionButton(card, "NextLevelButton", "NEXT LEVEL", Green, GreenEdge, Centre, new Vector2(0, -280), new Vector2(620, 184),
            MenuActionButtonType.OpenNextLevel, icons.Play).SceneObject.AddComponent<DefaultButton>();
        return menu;
    }

    private static MenuIdle Lose(World world, Icons icons)
    {
        var (menu, root) = Idle(world, "LoseMenu", MenuType.Lose);
        Dimmer(root);
        var card = Card(root, new Vector2(860, 860));
        var badge = Icon(card, "Badge", icons.Circle, Coral, Centre, new Vector2(0, 220), 230);
        Shadow(badge.SceneObject, CoralEdge, 10);
        Text(badge.SceneObject, "Mark", "!", 170, White, Centre, new Vector2(0, 6), new Vector2(230, 230), bold: true);
        Text(card, "Title", "OOPS!", 104, Coral, Centre, new Vector2(0, -10), new Vector2(820, 130), bold: true);
        Text(card, "Reason", "A block landed on a walker's head.", 44, SoftInk, Centre, new Vector2(0, -100), new Vector2(820, 70));
        CaptionButton(card, "TryAgainButton", "TRY AGAIN", Coral, CoralEdge, Centre, new Vector2(0, -260), new Vector2(620, 184),
            MenuActionButtonType.RestartGame, icons.Restart).SceneObject.AddComponent<DefaultButton>();
        return menu;
    }

    private static PopUpIdle Pause(World world, Icons icons)
    {
        var root = world.CreateTemplate("PausePopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<PopUpIdle>();
        popUp.popUpName = PopUpManager.PausePopUpName;
        Dimmer(root);
        var card = Card(root, new Vector2(800, 760));
        Text(card, "Title", "PAUSED", 100, Ink, Centre, new Vector2(0, 220), new Vector2(760, 130), bold: true);
        CaptionButton(card, "ResumeButton", "RESUME", Green, GreenEdge, Centre, new Vector2(0, 20), new Vector2(580, 176),
            MenuActionButtonType.UnPause, icons.Play).SceneObject.AddComponent<DefaultButton>();
        CaptionButton(card, "PauseRestartButton", "RESTART", Coral, CoralEdge, Centre, new Vector2(0, -200), new Vector2(580, 176),
            MenuActionButtonType.RestartGame, icons.Restart);
        return popUp;
    }

    // A menu that fades in when shown (which also undoes an earlier fade-out) and fades out when hidden.
    private static (MenuIdle Menu, SceneObject Root) Idle(World world, string name, MenuType type)
    {
        var root = world.CreateTemplate(name);
        root.AddComponent<UIRect>().Stretch();
        var menu = root.AddComponent<MenuIdle>();
        menu.menuType = type;
        menu.canvasGroup = root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<UIItemAnimation>();
        fade.type = UIItemAnimation.UIItemAnimationType.Fade;
        fade.from = Vector3.Zero;
        fade.to = Vector3.One;
        fade.duration = 0.2f;
        fade.ease = Ease.OutQuad;
        return (menu, root);
    }

    private static void LevelName(SceneObject parent, float size, Engine.Rendering.Color color)
    {
        var label = Text(parent, "LevelName", LevelScenes.SceneName(1), size, color, Centre, Vector2.Zero, new Vector2(600, 90), bold: true);
        parent.AddComponent<CurrentLevelLabel>().label = label;
    }
}
