using System.Globalization;
using System.Text;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.UI.Navigation;

namespace Drawbridge.Game.UI;

/// <summary>
/// One line of text the player types: a click (or Tab) gives it the keyboard focus with the whole
/// text chosen (shown in <see cref="selectedColor"/>), so what is typed first replaces it; then typed
/// characters go in, Backspace takes the last one out (or the chosen text), Ctrl+V pastes the
/// clipboard's first line, Enter or Escape lets the focus go. A long text shows its end. It takes the keys it types with,
/// so Space and P type instead of pressing or pausing. Its label shows the text as typed, markup and all.
/// </summary>
public sealed class TextField : Component, IKeyTaker
{
    public Button? button;
    public Label? label;
    public string placeholder = string.Empty;
    public int maxLength = 40;

    /// <summary>Characters shown at most; a longer text shows its last ones after an ellipsis.</summary>
    public int visibleLength = 40;
    public Color textColor = Color.Black;
    public Color placeholderColor = new(0.5f, 0.5f, 0.5f);
    public Color selectedColor = new(0.2f, 0.45f, 0.95f);

    private string _text = string.Empty;
    private KeyboardNavigator? _navigator;
    private bool _wasFocused;
    private bool _chosen;
    // The text as shown, with and without the caret, made again only when the text changes.
    private string? _shownFor;
    private string _shown = string.Empty;
    private string _shownWithCaret = "|";

    public string Text => _text;

    public bool IsFocused => button != null && _navigator?.Focused == button;

    /// <summary>Raised with the text after every change the player makes.</summary>
    public event Action<string>? OnChanged;

    /// <summary>Raised with the text when the player lets the field go (Enter, Escape, a click elsewhere).</summary>
    public event Action<string>? OnSubmitted;

    /// <summary>Sets the text from code, cut to the longest the field takes; no event.</summary>
    public void SetText(string text)
    {
        _text = Cut(text);
        Show();
    }

    protected override void OnCreate()
    {
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += TakeFocus;
    }

    protected override void OnEnable()
    {
        _navigator = GetComponentInParent<KeyboardNavigator>();
        if (label != null) label.richText = false;
        Show();
    }

    protected override void OnUpdate()
    {
        var focused = IsFocused;
        if (_wasFocused && !focused) OnSubmitted?.Invoke(_text);
        if (focused && !_wasFocused) _chosen = _text.Length > 0;
        _wasFocused = focused;
        if (focused) Type();
        Show();
    }

    public bool TakeKey(Key key)
    {
        switch (key)
        {
            case Key.Enter or Key.Escape:
                _navigator?.Focus(null);
                return true;
            case Key.Tab or Key.Up or Key.Down or Key.GamepadUp or Key.GamepadDown or Key.GamepadB:
                return false;
            case Key.Left or Key.Right:
                // There is no caret to move: an arrow only puts the end back after a text chosen whole.
                _chosen = false;
                return true;
            default:
                // Space and P are letters here.
                return true;
        }
    }

    private void TakeFocus() => _navigator?.Focus(button);

    private void Type()
    {
        var added = Input.IsKeyDown(Key.Control)
            ? Input.IsKeyPressed(Key.V) ? FirstLine(World.Clipboard.GetText()) : string.Empty
            : Printable(Input.TypedText);
        var erase = Input.IsKeyPressed(Key.Backspace);
        if (added.Length == 0 && !erase) return;
        var text = _chosen ? string.Empty : _text;
        if (erase && !_chosen && text.Length > 0) text = RemoveLast(text);
        _chosen = false;
        text = Cut(text + added);
        if (text == _text) return;
        _text = text;
        OnChanged?.Invoke(_text);
    }

    private void Show()
    {
        if (label == null) return;
        var focused = IsFocused;
        if (_text.Length == 0 && !focused)
        {
            label.text = placeholder;
            label.color = placeholderColor;
            return;
        }
        if (!ReferenceEquals(_shownFor, _text))
        {
            _shownFor = _text;
            _shown = _text.Length > visibleLength ? "\u2026" + _text[^visibleLength..] : _text;
            _shownWithCaret = _shown + "|";
        }
        // A caret that blinks twice a second while the field has the keyboard.
        label.text = focused && (int)(Time.UnscaledTimeSinceStart * 2) % 2 == 0 ? _shownWithCaret : _shown;
        label.color = _chosen && focused ? selectedColor : textColor;
    }

    private string Cut(string text) => text.Length <= maxLength ? text : text[..maxLength];

    private static string FirstLine(string text)
    {
        var end = text.AsSpan().IndexOfAny('\r', '\n');
        return Printable(end < 0 ? text : text[..end]);
    }

    private static string Printable(string text)
    {
        if (text.Length == 0) return text;
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune)) kept.Append(rune.ToString());
        }
        return kept.ToString();
    }

    private static string RemoveLast(string text)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= 1 ? string.Empty : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }
}
