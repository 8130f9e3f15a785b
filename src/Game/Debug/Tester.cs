using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.Progression;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.AskDialog;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Game.Debug;

/// <summary>
/// Tries the framework out from the keyboard: A adds a point of score (and feeds the counter), L
/// adds 100 experience, N shows a notification, P asks a question whose yes pays 20 money (except
/// in play, where P pauses). It
/// tints its swatch with the watched shop's current item, so buying and selecting can be seen.
/// </summary>
public sealed class Tester : Component
{
    public const float CounterPause = 0.5f;
    public const string NotificationText = "New Notification From Tester";
    public const string Question = "Do You Want To Watch an AD for 20$ ?";
    public const double YesReward = 20.0;
    public const int ExperiencePerKey = 100;

    /// <summary>The swatch tinted with the current item's colour.</summary>
    public Image? spriteRenderer;

    public Shop? shop;

    private Counter? _counter;
    private ShopItem? _currentItem;

    /// <summary>Counts the score key's presses that follow each other within half a second.</summary>
    public Counter? Counter => _counter;

    /// <summary>The shop's current item, as last announced.</summary>
    public ShopItem? CurrentItem => _currentItem;

    protected override void OnCreate() => _counter = new Counter(CounterPause);

    protected override void OnStart()
    {
        if (shop == null) return;
        shop.OnCurrentItemChanged += OnItemChanged;
        OnItemChanged(shop.CurrentItem);
    }

    protected override void OnDisable()
    {
        if (shop != null) shop.OnCurrentItemChanged -= OnItemChanged;
    }

    // The counter moves first, so a press in the frame it stops starts a new count at 1.
    protected override void OnUpdate()
    {
        _counter!.Update(Time.DeltaTime);
        var game = GameManager.Instance;
        if (game == null) return;
        if (Input.IsKeyPressed(Key.A))
        {
            game.ScoreManager.AddScore(1);
            _counter.Add(1);
        }
        if (Input.IsKeyPressed(Key.L)) game.CurrentLevel.AddXp(ExperiencePerKey);
        if (Input.IsKeyPressed(Key.N)) game.UIManager.NotificationManager?.ShowNotification(NotificationText);
        if (Input.IsKeyPressed(Key.P) && !PauseTakesP()) UIManager.Instance?.AskManager?.Ask(Question, OnAnswer, AskManager.DefaultYes, AskManager.DefaultNo);
    }

    // In play P pauses, as a player expects; the question is asked from the menus.
    private static bool PauseTakesP() => UIManager.Instance?.GetComponent<KeyboardNavigator>() is { PauseKeyActs: true };

    private void OnItemChanged(ShopItem? item)
    {
        _currentItem = item;
        // With nothing selected the swatch keeps the colour it has.
        if (item != null && spriteRenderer != null) spriteRenderer.color = item.Color;
    }

    private void OnAnswer(bool yes)
    {
        Log.Info(yes.ToString());
        if (yes) CurrencyManager.Instance?.Money.Add(YesReward);
    }
}
