using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Content.Levels;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Progression.Displays;
using Drawbridge.Game.Sound;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Animations;
using Drawbridge.Game.UI.AskDialog;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.Notifications;
using Drawbridge.Game.UI.PopUps;
using static Drawbridge.Content.UI.UIKit;

namespace Drawbridge.Content.UI;

/// <summary>
/// The four menus and the pop-ups (pause, shop and settings), as templates for the UI root's
/// managers. Button objects carry the names scripts and tests click: StartButton, ShopButton,
/// SettingsButton (on the start menu and the pause pop-up), QuitButton, PauseButton,
/// RestartButton, SpeedButton, NextLevelButton, ClaimButton, TryAgainButton, ResumeButton. Each
/// panel's main button is its default: the one Enter presses.
/// </summary>
internal static class MenuTemplates
{
    // The end cards wait a beat, so the player sees the walkers meet or the block strike before a card covers it.
    public const float WinCardDelay = 0.8f;
    public const float LoseCardDelay = 0.5f;
    // Under the win card, for the money pill.
    private const float WinPillRoom = 182f;
    // Under the lose card, for the offer to skip the level.
    private const float SkipRoom = 190f;
    // Above the game menu's hint, which stays under the win menu's dimmer.
    private const float WinFrameBottomClear = 190f;
    // The middle of the start menu's column on a wide window, from the left edge.
    private const float ColumnX = 400f;
    // The title and the hint are wider than the column; smaller, they fit it.
    private const float WideScale = 0.72f;

    public static Menu[] Menus(World world, GameAssets assets) =>
        [Start(world, assets), Game(world, assets.Icons), Win(world, assets), Lose(world, assets.Icons), Watch(world, assets.Icons)];

    public static PopUp[] PopUps(World world, GameAssets assets, int levelCount, ILevelStars stars) =>
        [Pause(world, assets.Icons), ShopTemplate.Create(world, assets), LevelSelectTemplate.Create(world, assets, levelCount, stars),
            MyLevelsTemplate.Create(world, assets), EditorTemplate.Create(world, assets), MyLevelsTemplate.Rename(world), MyLevelsTemplate.Share(world, assets.Icons), SettingsTemplate.Create(world, assets)];

    private static MenuIdle Start(World world, GameAssets assets)
    {
        var icons = assets.Icons;
        var (menu, root) = Idle(world, "StartMenu", MenuType.Start);
        root.AddComponent<HiddenWhileLeaving>().canvasGroup = menu.canvasGroup;
        // Its buttons stand round the screen, not in a column: the arrows go where they point.
        root.AddComponent<SpatialFocus>().alongDrawingOrderAtEdges = false;
        TapToStart(root);
        ProgressWidgets.ExperienceBadge(root, icons, TopLeft, new Vector2(445, -135));
        ProgressWidgets.MoneyPill(root, assets.Money, icons, TopRight, new Vector2(-190, -135));
        var title = Rect(root, "TitleBlock", Top, new Vector2(0, -300), new Vector2(1040, 300));
        PlaceWide(title, Left, new Vector2(ColumnX, 445), WideScale);
        Text(title.SceneObject, "Title", "DRAWBRIDGE", 132, Ink, Top, new Vector2(0, -170), new Vector2(1040, 180), bold: true);
        Text(title.SceneObject, "Tagline", "Build bridges \u00b7 bring them together", 50, Ink, Top,
            new Vector2(0, -285), new Vector2(1040, 70));
        // Side by side under the tagline, clear of a tall map's top rows. On a wide window the title, the
        // pills and the hint stand in a column at the top left and the buttons along the bottom right,
        // over sky and earth rather than the map, which spans the middle.
        var badge = Rect(root, "LevelBadge", Top, new Vector2(-230, -530), new Vector2(380, 104));
        PlaceWide(badge, Left, new Vector2(ColumnX, 150));
        Panel(badge, TextBackdrop, 52);
        LevelName(badge.SceneObject, 54, White);
        var best = Rect(root, "Best", Top, new Vector2(250, -530), new Vector2(480, 84));
        PlaceWide(best, Left, new Vector2(ColumnX, 30));
        Panel(best, Ink.WithAlpha(0.45f), 42);
        ProgressWidgets.ScoreLine(best.SceneObject, "BestScore", ScoreUISlot.ScoreType.BestScore, "BEST SCORE  ", 48, White, Centre, new Vector2(0, 2));

        var play = CaptionButton(root, "StartButton", "PLAY", Gold, GoldEdge, Bottom, new Vector2(0, 330), new Vector2(660, 200),
            MenuActionButtonType.StartGame, icons.Play);
        PlaceWide(play, BottomRight, new Vector2(-380, 150));
        play.SceneObject.AddComponent<Pulse>();
        play.SceneObject.AddComponent<DefaultButton>();
        var quit = RoundButton(root, "QuitButton", icons.Power, TopLeft, new Vector2(125, -135), 150, action: null);
        quit.SceneObject.AddComponent<QuitButton>();
        var shop = CaptionButton(root, "ShopButton", "SHOP", Grape, GrapeEdge, Bottom, new Vector2(-335, 560), new Vector2(296, 140), null, icons.Coin);
        PlaceWide(shop, BottomRight, new Vector2(-930, 140));
        shop.SceneObject.AddComponent<PopUpButton>().popUpName = ShopPopUp.Name;
        var levels = CaptionButton(root, "LevelsButton", "LEVELS", Sky, SkyEdge, Bottom, new Vector2(0, 560), new Vector2(296, 140), null, icons.Levels);
        PlaceWide(levels, BottomRight, new Vector2(-1300, 140));
        levels.SceneObject.AddComponent<PopUpButton>().popUpName = LevelSelectPopUp.Name;
        var create = CaptionButton(root, "CreateButton", "CREATE", Green, GreenEdge, Bottom, new Vector2(335, 560), new Vector2(296, 140), null, icons.Pencil);
        PlaceWide(create, Left, new Vector2(ColumnX, -110));
        create.SceneObject.AddComponent<PopUpButton>().popUpName = MyLevelsPopUp.Name;
        play.SceneObject.AddComponent<UIHoverAnimation>().strength = new Vector2(14f, 14f);
        // Beside PLAY on a tall screen: the row above holds the shop, the level select and the levels of the player's own.
        var settings = RoundButton(root, "SettingsButton", icons.Gear, BottomLeft, new Vector2(105, 330), 140, MenuActionButtonType.OpenSettings);
        PlaceWide(settings, BottomLeft, new Vector2(125, 135));
        var hint = Rect(root, "HintBackdrop", Bottom, new Vector2(0, 140), new Vector2(1000, 92));
        PlaceWide(hint, Left, new Vector2(ColumnX, 260), WideScale);
        Panel(hint, TextBackdrop, 46);
        Text(hint.SceneObject, "Hint", "Drag over the tiles to draw blocks", 50, White, Centre, Vector2.Zero, new Vector2(1000, 92));
        // The map is framed clear of all that: below the pills and above the buttons on a tall screen,
        // right of the column and above the buttons on a wide one.
        var clearance = root.AddComponent<MapClearance>();
        clearance.tall = new ViewInsets(0, 0, 660, 610);
        clearance.wide = new ViewInsets(ColumnX + 420, 0, 280, 0);
        return menu;
    }

    private static void PlaceWide(Component element, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var rect = element.GetComponent<UIRect>()!;
        var placement = element.SceneObject.AddComponent<OrientationPlacement>();
        placement.tallAnchor = rect.anchorMin;
        placement.tallPosition = rect.anchoredPosition;
        placement.wideAnchor = anchor;
        placement.widePosition = position;
        placement.wideScale = scale;
    }

    // Behind everything else on the start menu: a tap on the level starts the game, and no stroke
    // reaches the level before it has started.
    private static void TapToStart(SceneObject root)
    {
        var area = Fill(root, "TapToStart").SceneObject;
        area.AddComponent<Image>().color = Engine.Rendering.Color.White.WithAlpha(0f);
        area.AddComponent<TapArea>().actionType = MenuActionButtonType.StartGame;
    }

    private static GameMenu Game(World world, Icons icons)
    {
        var root = world.CreateTemplate("GameMenu");
        root.AddComponent<UIRect>().Stretch();
        var menu = root.AddComponent<GameMenu>();
        RoundButton(root, "PauseButton", icons.Pause, TopLeft, new Vector2(125, -135), 150, MenuActionButtonType.Pause);
        // Back to the editor from a try of the player's own level, beside the pause.
        var leave = RoundButton(root, "LeaveTryButton", icons.Close, TopLeft, new Vector2(285, -135), 110, action: null);
        leave.SceneObject.AddComponent<LeaveApartButton>();
        root.AddComponent<PlayingApartOnly>().target = leave.SceneObject;
        var restart = RoundButton(root, "RestartButton", icons.Restart, TopRight, new Vector2(-125, -135), 150, MenuActionButtonType.RestartGame);
        menu.restartPulse = restart.SceneObject.AddComponent<Pulse>();
        menu.restartPulse.scale = 1.15f;
        menu.restartPulse.Enabled = false;
        var stuck = Rect(root, "StuckHint", Top, new Vector2(0, -290), new Vector2(600, 96));
        Panel(stuck, TextBackdrop, 48);
        Text(stuck.SceneObject, "StuckText", GameMenu.StuckText, 46, White, Centre, Vector2.Zero, new Vector2(600, 96), bold: true);
        stuck.SceneObject.SetActive(false);
        menu.stuckHint = stuck.SceneObject;
        var badge = Rect(root, "LevelBadge", Top, new Vector2(0, -135), new Vector2(380, 104));
        Panel(badge, TextBackdrop, 52);
        badge.SceneObject.AddComponent<GivesWayToNotifications>();
        menu.currentLevelText = Text(badge.SceneObject, "LevelText", LevelScenes.SceneName(1), 54, White, Centre, Vector2.Zero, new Vector2(360, 104), bold: true);
        // A level of the player's own goes by its title, which may be long and is shown as written.
        menu.currentLevelText.shrinkToFit = true;
        menu.currentLevelText.richText = false;

        HintBulb(root, icons);
        var speed = Rect(root, "SpeedButton", TopRight, new Vector2(-125, -320), new Vector2(150, 104));
        menu.timeButton = Button(speed, RoundFace, RoundEdge, 52, action: null);
        menu.timeText = Text(speed.SceneObject, "SpeedText", "X1", 48, Ink, Centre, new Vector2(0, 2), new Vector2(150, 104), bold: true);
        BlockBudget(root);
        // Over the earth below the map, where it hides nothing the player needs.
        var hint = Rect(root, "HintPanel", Bottom, new Vector2(0, 130), new Vector2(1000, 96));
        Panel(hint, TextBackdrop, 48);
        menu.hintPanel = hint.SceneObject;
        menu.hintText = Text(hint.SceneObject, "HintText", string.Empty, 40, White, Centre, Vector2.Zero, new Vector2(980, 96));
        return menu;
    }

    // Below the pause button, across from the speed button: a block, the blocks left, and a bar of them.
    private static void BlockBudget(SceneObject root)
    {
        var display = root.AddComponent<BlockBudgetDisplay>();
        var pill = Rect(root, "BlockBudget", TopLeft, new Vector2(125, -320), new Vector2(200, 104));
        Panel(pill, TextBackdrop, 52);
        var block = Rect(pill.SceneObject, "BudgetBlock", Centre, new Vector2(-52, 12), new Vector2(44, 44));
        Panel(block, Pale, 8);
        display.countText = Text(pill.SceneObject, "BudgetText", "0", 50, White, Centre, new Vector2(28, 12), new Vector2(110, 64), bold: true);
        var track = Rect(pill.SceneObject, "BudgetTrack", Bottom, new Vector2(0, 16), new Vector2(156, 14));
        Panel(track, White.WithAlpha(0.22f), 7);
        var fill = Fill(track.SceneObject, "BudgetBar");
        display.bar = Panel(fill, Gold, 7);
        display.bar.fillMethod = ImageFill.Horizontal;
        display.panel = pill.SceneObject;
        display.shaken = pill;
        display.spentColor = Coral;
    }

    // In the left column under the pause button and the block budget, clear of where a drag pans the view:
    // shown while the level has a solution to hint from.
    private static void HintBulb(SceneObject root, Icons icons)
    {
        var holder = Rect(root, "HintOffer", TopLeft, new Vector2(125, -470), new Vector2(150, 104));
        var hint = holder.SceneObject.AddComponent<HintButton>();
        var rect = Rect(holder.SceneObject, "HintButton", Centre, Vector2.Zero, new Vector2(150, 104));
        hint.button = Button(rect, RoundFace, RoundEdge, 52, action: null);
        Icon(rect.SceneObject, "Bulb", icons.Bulb, Gold, Centre, new Vector2(0, 2), 64);
        hint.offer = rect.SceneObject;
    }

    private static MenuIdle Win(World world, GameAssets assets)
    {
        var icons = assets.Icons;
        var (menu, root) = Idle(world, "WinMenu", MenuType.Win, WinCardDelay);
        Dimmer(root);
        var card = Card(root, new Vector2(940, 1240), WinCardDelay, below: WinPillRoom);
        // Below the card, clear of the game menu's corner buttons and its hint: the claimed coins land here.
        var frame = card.Transform.Parent!.SceneObject;
        frame.GetComponent<FitOnScreen>()!.bottomClear = WinFrameBottomClear;
        frame.AddComponent<HiddenUnderQuestions>();
        var pill = ProgressWidgets.MoneyPill(frame, assets.Money, icons, Bottom, new Vector2(0, ProgressWidgets.MoneyPillSize.Y / 2f));
        var meeting = frame.AddComponent<MeetingInView>();
        meeting.card = card.GetComponent<UIRect>();
        meeting.pill = pill.GetComponent<UIRect>();
        meeting.delay = WinCardDelay;
        Stars(card, icons, new Vector2(0, 450));
        // The usual title, or after the last level the news that the set is complete, in the same place.
        var levelTitle = Fill(card, "LevelTitle").SceneObject;
        Text(levelTitle, "Title", "LEVEL COMPLETE!", 72, Ink, Centre, new Vector2(0, 270), new Vector2(820, 100), bold: true);
        LevelName(Rect(levelTitle, "Level", Centre, new Vector2(0, 182), new Vector2(600, 74)).SceneObject, 54, SoftInk);
        var completeTitle = Fill(card, "SetComplete").SceneObject;
        Text(completeTitle, "Title", "ALL LEVELS SOLVED!", 72, Ink, Centre, new Vector2(0, 290), new Vector2(820, 100), bold: true);
        var note = card.AddComponent<SetCompleteNote>();
        note.levelTitle = levelTitle;
        note.completeTitle = completeTitle;
        note.completeText = Text(completeTitle, "Count", string.Empty, 54, SoftInk, Centre, new Vector2(0, 182), new Vector2(900, 66));
        Text(completeTitle, "Loop", "Next: Level 1 again", 54, SoftInk, Centre, new Vector2(0, 122), new Vector2(900, 66));
        ProgressWidgets.ScoreLine(card, "Score", ScoreUISlot.ScoreType.CurrentScore, "SCORE  ", 60, Ink, Centre, new Vector2(0, 60));
        var rewardNote = Text(card, "ScoreHint", RewardNote.FirstWinText, 54, SoftInk, Centre, new Vector2(0, -5), new Vector2(900, 66));
        rewardNote.SceneObject.AddComponent<RewardNote>().label = rewardNote;
        ClaimButton(card, icons, new Vector2(0, -120));
        CaptionButton(card, "NextLevelButton", "NEXT LEVEL", Green, GreenEdge, Centre, new Vector2(0, -320), new Vector2(620, 170),
            MenuActionButtonType.OpenNextLevel, icons.Play).SceneObject.AddComponent<DefaultButton>();
        WatchOffer(card, "WatchButton", 0, icons, Centre, new Vector2(0, -505), new Vector2(420, 130));
        return menu;
    }

    /// <summary>WATCH, shown while the level (0: the one played) is won and its replay kept; a round eye alone where there is no room for the caption.</summary>
    public static void WatchOffer(SceneObject parent, string name, int level, Icons icons, Vector2 anchor, Vector2 position, Vector2 size, bool round = false)
    {
        var holder = Rect(parent, name + "Offer", anchor, position, size);
        var watch = holder.SceneObject.AddComponent<WatchButton>();
        watch.level = level;
        var button = round ? Button(Rect(holder.SceneObject, name, Centre, Vector2.Zero, size), Sky, SkyEdge, size.Y / 2f, null)
            : CaptionButton(holder.SceneObject, name, "WATCH", Sky, SkyEdge, Centre, Vector2.Zero, size, null, icons.Eye);
        if (round)
        {
            Icon(button.SceneObject, "Eye", icons.Eye, White, Centre, new Vector2(0, 1), size.Y * 0.68f);
            // A small button's edge stays small.
            button.GetComponent<UIShadow>()!.offset = new Vector2(0f, -size.Y * 0.1f);
        }
        watch.button = button;
        watch.offer = button.SceneObject;
    }

    // Over a replay: what it is, and how to end it. The whole screen takes the click that ends it, so none reaches the level.
    private static MenuIdle Watch(World world, Icons icons)
    {
        var (menu, root) = Idle(world, "WatchMenu", MenuType.Watch);
        Fill(root, "Catch").SceneObject.AddComponent<Image>().color = Engine.Rendering.Color.White.WithAlpha(0f);
        var badge = Rect(root, "ReplayBadge", Top, new Vector2(0, -135), new Vector2(640, 104));
        Panel(badge, TextBackdrop, 52);
        Icon(badge.SceneObject, "Eye", icons.Eye, White, Left, new Vector2(72, 2), 64);
        var title = Text(badge.SceneObject, "ReplayTitle", "REPLAY", 46, White, Centre, new Vector2(40, 2), new Vector2(520, 104), bold: true);
        title.shrinkToFit = true;
        title.SceneObject.AddComponent<WatchTitle>().label = title;
        // Under the badge, over the sky: the bottom of the screen may hold the tiles the replay draws on.
        var hint = Rect(root, "EndHint", Top, new Vector2(0, -240), new Vector2(760, 76));
        Panel(hint, TextBackdrop, 38);
        Text(hint.SceneObject, "EndText", WatchTitle.EndText, 34, White, Centre, Vector2.Zero, new Vector2(740, 76));
        return menu;
    }

    // One dim star per star of the level (three at most); over each a lit one that the star display
    // shows for every star collected, popping in one after another with the score sound. A level
    // without stars shows a green tick instead: a star there would read as one earned.
    private static void Stars(SceneObject card, Icons icons, Vector2 position)
    {
        var badge = Rect(card, "Badge", Centre, position, new Vector2(380)).SceneObject;
        Icon(badge, "Glow", icons.Circle, Green.WithAlpha(0.22f), Centre, new Vector2(0, -10), 290);
        var done = Icon(badge, "Done", icons.Circle, Green, Centre, new Vector2(0, -10), 210);
        Shadow(done.SceneObject, GreenEdge, 10);
        Icon(done.SceneObject, "Tick", icons.Check, White, Centre, Vector2.Zero, 130);

        var row = Rect(card, "Stars", Centre, position, new Vector2(720, 260)).SceneObject;
        var container = row.AddComponent<LevelStarContainer>();
        var slots = row.AddComponent<StarSlots>();
        slots.noStarsBadge = badge;
        (Vector2 At, float Size)[] places = [(new(-220, -24), 170), (new(0, 16), 220), (new(220, -24), 170)];
        container.stars = new SceneObject[places.Length];
        slots.slots = new SceneObject[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var (at, size) = places[i];
            var slot = Icon(row, $"Star{i + 1}", icons.Star, Ink.WithAlpha(0.12f), Centre, at, size);
            var lit = Icon(slot.SceneObject, "Lit", icons.Star, Gold, Centre, Vector2.Zero, size);
            Shadow(lit.SceneObject, GoldEdge, size / 22f);
            var delay = 0.35f + 0.3f * i;
            var pop = lit.SceneObject.AddComponent<UIItemAnimation>();
            pop.from = Vector3.Zero;
            pop.to = Vector3.One;
            pop.duration = 0.4f;
            pop.delay = delay;
            lit.SceneObject.AddComponent<SoundOnShow>().delay = delay;
            lit.SceneObject.SetActive(false);
            container.stars[i] = lit.SceneObject;
            slots.slots[i] = slot.SceneObject;
        }
    }

    // The reward: the coin and the amount on the left, the caption on the right.
    private static void ClaimButton(SceneObject card, Icons icons, Vector2 position)
    {
        var size = new Vector2(620, 170);
        var rect = Rect(card, "ClaimButton", Centre, position, size);
        Button(rect, Gold, GoldEdge, size.Y / 2f, action: null);
        var claim = rect.SceneObject.AddComponent<ClaimRewardButton>();
        Icon(rect.SceneObject, "Coin", icons.Coin, White, Centre, new Vector2(-240, 4), 76);
        claim.amountText = Text(rect.SceneObject, "Amount", "+0.0 ", 56, White, Centre, new Vector2(-100, 4), new Vector2(190, size.Y), bold: true,
            shadow: true);
        claim.caption = Text(rect.SceneObject, "Caption", claim.claimCaption, 66, White, Centre, new Vector2(140, 4), new Vector2(270, size.Y),
            bold: true, shadow: true);
    }

    private static MenuIdle Lose(World world, Icons icons)
    {
        var (menu, root) = Idle(world, "LoseMenu", MenuType.Lose, LoseCardDelay);
        Dimmer(root);
        var card = Card(root, new Vector2(860, 860), LoseCardDelay, below: SkipRoom);
        var badge = Icon(card, "Badge", icons.Circle, Coral, Centre, new Vector2(0, 220), 230);
        Shadow(badge.SceneObject, CoralEdge, 10);
        Text(badge.SceneObject, "Mark", "!", 170, White, Centre, new Vector2(0, 6), new Vector2(230, 230), bold: true);
        Text(card, "Title", "OOPS!", 104, Coral, Centre, new Vector2(0, -10), new Vector2(820, 130), bold: true);
        var reason = Text(card, "Reason", LoseReasonLabel.HeadHitText, 44, SoftInk, Centre, new Vector2(0, -100), new Vector2(820, 70));
        reason.SceneObject.AddComponent<LoseReasonLabel>().label = reason;
        CaptionButton(card, "TryAgainButton", "TRY AGAIN", Coral, CoralEdge, Centre, new Vector2(0, -260), new Vector2(620, 184),
            MenuActionButtonType.RestartGame, icons.Restart).SceneObject.AddComponent<DefaultButton>();
        var frame = card.Transform.Parent!.SceneObject;
        frame.AddComponent<HiddenUnderQuestions>();
        SkipOffer(frame, icons);
        return menu;
    }

    // Under the lose card, shown once the level has beaten the player often enough.
    private static void SkipOffer(SceneObject frame, Icons icons)
    {
        var holder = Rect(frame, "SkipOffer", Bottom, new Vector2(0, SkipRoom / 2f), new Vector2(460, 150));
        var skip = holder.SceneObject.AddComponent<SkipButton>();
        var caption = "SKIP " + LevelSkip.DefaultPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = CaptionButton(holder.SceneObject, "SkipButton", caption, Grape, GrapeEdge, Centre, Vector2.Zero, new Vector2(460, 150), null, icons.Coin);
        skip.button = button;
        skip.offer = button.SceneObject;
    }

    private static PopUpIdle Pause(World world, Icons icons)
    {
        var root = world.CreateTemplate("PausePopUp");
        root.AddComponent<UIRect>().Stretch();
        var popUp = root.AddComponent<PopUpIdle>();
        popUp.popUpName = PopUpManager.PausePopUpName;
        Dimmer(root);
        var card = Card(root, new Vector2(800, 980));
        Text(card, "Title", "PAUSED", 100, Ink, Centre, new Vector2(0, 330), new Vector2(760, 130), bold: true);
        CaptionButton(card, "ResumeButton", "RESUME", Green, GreenEdge, Centre, new Vector2(0, 130), new Vector2(580, 176),
            MenuActionButtonType.UnPause, icons.Play).SceneObject.AddComponent<DefaultButton>();
        CaptionButton(card, "PauseRestartButton", "RESTART", Coral, CoralEdge, Centre, new Vector2(0, -80), new Vector2(580, 176),
            MenuActionButtonType.RestartGame, icons.Restart);
        CaptionButton(card, "SettingsButton", "SETTINGS", Sky, SkyEdge, Centre, new Vector2(0, -290), new Vector2(580, 176),
            MenuActionButtonType.OpenSettings, icons.Gear);
        return popUp;
    }

    // A menu that fades in when shown (which also undoes an earlier fade-out) and fades out when hidden.
    private static (MenuIdle Menu, SceneObject Root) Idle(World world, string name, MenuType type, float delay = 0f)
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
        fade.delay = delay;
        fade.ease = Ease.OutQuad;
        return (menu, root);
    }

    private static void LevelName(SceneObject parent, float size, Engine.Rendering.Color color)
    {
        var label = Text(parent, "LevelName", LevelScenes.SceneName(1), size, color, Centre, Vector2.Zero, new Vector2(600, 90), bold: true);
        parent.AddComponent<CurrentLevelLabel>().label = label;
    }
}
