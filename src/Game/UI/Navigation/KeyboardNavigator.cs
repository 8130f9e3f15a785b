using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI.AskDialog;
using Drawbridge.Game.UI.Menus;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// Plays the interface from the keyboard and gamepad. Keys only ever reach the topmost open panel
/// (the question, else the last pop-up shown, else the current menu), and only once it shows: Escape goes back (answers
/// no, closes the pop-up, pauses or leaves a level played apart, or asks to quit from the start menu), P pauses,
/// Enter and Space press the focused or default button, Tab and the arrows move a visible focus;
/// left and right move the value of a focused slider instead.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    /// <summary>Drawn around the focused button; parked under the navigator while nothing has focus.</summary>
    public UIRect? focusRing;

    /// <summary>How far the ring stands out around the focused button, in reference pixels.</summary>
    public float ringMargin = 14f;

    /// <summary>Every key the navigator acts on.</summary>
    public static readonly Key[] NavigationKeys =
    [
        Key.Escape, Key.P, Key.Tab, Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.GamepadStart, Key.GamepadA, Key.GamepadB, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight,
    ];

    // How far a panel must have faded in before the player can be said to see it.
    private const float SeenAlpha = 0.5f;

    private readonly List<Button> _buttons = new();
    private readonly List<Component> _panelSearch = new();
    private Button? _focused;
    // A key pressed while the transition covered the screen, acted on as if pressed this frame.
    private Key? _heldKey;
    private KeysUnderCover? _keysUnderCover;

    public Button? Focused => _focused;

    public event Action<Button?>? OnFocusChanged;

    protected override void OnCreate() => focusRing?.SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        if (_focused != null && (_focused.IsDestroyed || !_focused.SceneObject.ActiveInHierarchy || !_focused.IsInteractable)) SetFocus(null);
        if (Input.PointerPressedThisFrame) SetFocus(null);
        if (GameManager.Instance is not { } game || game.SceneLoader.IsLoading) return;
        // The keeper lives on the game manager's object, which outlasts this navigator's UI root.
        _keysUnderCover ??= game.GetComponent<KeysUnderCover>();
        _heldKey = _keysUnderCover != null && _keysUnderCover.TryTake(out var key) ? key : null;
        if (!AnyNavigationKey()) return;
        var panel = TopmostPanel();
        // A panel still waiting its beat or fading in takes no keys, and neither does what it is about to cover.
        if (panel == null || CanvasGroup.EffectiveAlpha(panel.SceneObject) < SeenAlpha) return;
        if (_focused != null && !_focused.Transform.IsChildOf(panel.Transform)) SetFocus(null);
        if (FocusedTakesKey()) return;

        if (Pressed(Key.Escape) || Pressed(Key.GamepadB)) Back(game, panel);
        else if (Pressed(Key.P) || Pressed(Key.GamepadStart)) TogglePause(game, panel);
        else if (Pressed(Key.Tab) && Input.IsKeyDown(Key.Shift)) MoveFocus(panel, -1);
        else if (Pressed(Key.Tab)) MoveFocus(panel, 1);
        else if (Pressed(Key.Down) || Pressed(Key.GamepadDown)) MoveFocus(panel, 1, -Vector2.UnitY);
        else if ((Pressed(Key.Right) || Pressed(Key.GamepadRight)) && !Adjust(1)) MoveFocus(panel, 1, Vector2.UnitX);
        else if (Pressed(Key.Up) || Pressed(Key.GamepadUp)) MoveFocus(panel, -1, Vector2.UnitY);
        else if ((Pressed(Key.Left) || Pressed(Key.GamepadLeft)) && !Adjust(-1)) MoveFocus(panel, -1, -Vector2.UnitX);
        else if ((Pressed(Key.Enter) && !Input.IsKeyDown(Key.Alt)) || Pressed(Key.Space) || Pressed(Key.GamepadA)) PressButton(panel);
    }

    /// <summary>Puts the keyboard focus on a button (a text field clicked, to type into).</summary>
    public void Focus(Button? button) => SetFocus(button);

    // The focused element has the first say over the keys it takes.
    private bool FocusedTakesKey()
    {
        if (_focused?.GetComponent<IKeyTaker>() is not { } taker) return false;
        foreach (var key in NavigationKeys)
        {
            if (Pressed(key) && taker.TakeKey(key)) return true;
        }
        return false;
    }

    /// <summary>The open panel drawn last under this UI root: the one keys act on.</summary>
    public Component? TopmostPanel()
    {
        Component? topmost = null;
        FindTopmost(Transform, ref topmost);
        return topmost;
    }

    private void FindTopmost(Transform node, ref Component? topmost)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf) return;
        _panelSearch.Clear();
        obj.GetComponents(_panelSearch);
        foreach (var component in _panelSearch)
        {
            if (IsOpenPanel(component)) topmost = component;
        }
        for (var i = 0; i < node.ChildCount; i++) FindTopmost(node.GetChild(i), ref topmost);
    }

    private static bool IsOpenPanel(Component component) => component switch
    {
        AskManager ask => ask.IsOpen,
        PopUp popUp => popUp.IsActive,
        Menu menu => menu.IsOpen,
        _ => false,
    };

    private bool AnyNavigationKey()
    {
        foreach (var key in NavigationKeys)
        {
            if (Pressed(key)) return true;
        }
        return false;
    }

    private bool Pressed(Key key) => Input.IsKeyPressed(key) || _heldKey == key;

    private void Back(GameManager game, Component panel)
    {
        switch (panel)
        {
            case AskManager ask:
                ask.noButton?.Click();
                break;
            case PopUp { PopUpName: PopUpManager.PausePopUpName }:
                game.SetPause(false);
                break;
            case PopUp popUp:
                popUp.Close();
                break;
            case Menu { MenuType: MenuType.Game } when game.IsPlayingApart:
                game.LeaveApart();
                break;
            case Menu { MenuType: MenuType.Game }:
                game.SetPause(true);
                break;
            case Menu { MenuType: MenuType.Start }:
                GetComponent<QuitQuestion>()?.Ask();
                break;
        }
    }

    /// <summary>Whether P pauses or resumes now: other keys bound to P give way to it then.</summary>
    public bool PauseKeyActs => TopmostPanel() is { } panel && IsPlayPanel(panel);

    private static void TogglePause(GameManager game, Component panel)
    {
        if (IsPlayPanel(panel)) game.SetPause(!game.IsPaused);
    }

    // Pausing belongs to play: it acts over the game menu or on the pause pop-up, never through another panel.
    private static bool IsPlayPanel(Component panel) =>
        panel is Menu { MenuType: MenuType.Game } or PopUp { PopUpName: PopUpManager.PausePopUpName };

    // Whether the focused control took the step itself.
    private bool Adjust(int steps)
    {
        if (_focused?.GetComponent<IStepAdjustable>() is not { } adjustable) return false;
        adjustable.Adjust(steps);
        return true;
    }

    private void PressButton(Component panel)
    {
        var button = _focused ?? DefaultButtonOf(panel);
        button?.Click();
    }

    private Button? DefaultButtonOf(Component panel)
    {
        CollectButtons(panel);
        foreach (var button in _buttons)
        {
            if (button.GetComponent<DefaultButton>() is { Enabled: true }) return button;
        }
        return null;
    }

    private void MoveFocus(Component panel, int step, Vector2? direction = null)
    {
        CollectButtons(panel);
        if (_buttons.Count == 0) return;
        if (direction is { } way && panel.GetComponent<SpatialFocus>() is { } spatial)
        {
            if (SpatialTarget(panel, way) is { } target)
            {
                SetFocus(target);
                return;
            }
            // Down from the bottom button must not jump to the top of the screen.
            if (!spatial.alongDrawingOrderAtEdges && _focused != null) return;
        }
        var index = _focused == null ? -1 : _buttons.IndexOf(_focused);
        if (index < 0) index = step > 0 ? -1 : 0;
        SetFocus(_buttons[(index + step + _buttons.Count) % _buttons.Count]);
    }

    // The nearest button whose centre lies ahead in the direction, a sideways step counting double;
    // with nothing focused yet, the panel's default button.
    private Button? SpatialTarget(Component panel, Vector2 direction)
    {
        if (_focused == null) return DefaultButtonOf(panel);
        var from = CentreOf(_focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            var offset = CentreOf(button) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (button == _focused || ahead <= 1f) continue;
            var score = ahead + 2f * MathF.Abs(direction.X * offset.Y - direction.Y * offset.X);
            if (score >= bestScore) continue;
            bestScore = score;
            best = button;
        }
        return best;
    }

    private static Vector2 CentreOf(Button button) => button.GetComponent<UIRect>()?.ScreenCenter ?? Vector2.Zero;

    // The panel's buttons a click could reach now, in the order they are drawn.
    private void CollectButtons(Component panel)
    {
        _buttons.Clear();
        panel.SceneObject.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(static button => !button.IsInteractable);
    }

    private void SetFocus(Button? button)
    {
        if (_focused == button) return;
        _focused = button;
        // A button in a scrolling list comes into view as it takes the focus.
        if (button?.GetComponent<UIRect>() is { } rect) button.GetComponentInParent<ScrollRect>()?.ScrollToShow(rect);
        PlaceRing();
        OnFocusChanged?.Invoke(button);
    }

    private void PlaceRing()
    {
        if (focusRing == null || focusRing.IsDestroyed) return;
        if (_focused == null || _focused.GetComponent<UIRect>() == null)
        {
            focusRing.SceneObject.SetActive(false);
            focusRing.Transform.SetParent(Transform, keepWorldPose: false);
            return;
        }
        // Riding on the button keeps the ring on it through the button's own tweens.
        var margin = _focused.GetComponent<FocusRingMargin>()?.margin ?? ringMargin;
        focusRing.Transform.SetParent(_focused.Transform, keepWorldPose: false);
        focusRing.Stretch(-margin, -margin, -margin, -margin);
        FollowCorners(_focused, margin);
        focusRing.Transform.SetAsLastSibling();
        focusRing.SceneObject.SetActive(true);
    }

    // A ring rounder than its button bulges over the neighbours (a square card would get a circle).
    private void FollowCorners(Button button, float margin)
    {
        if (focusRing!.GetComponent<Image>() is not { } ring || button.GetComponent<Image>() is not { } face) return;
        ring.cornerRadius = face.cornerRadius + margin;
    }
}
