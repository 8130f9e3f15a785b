using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI;

/// <summary>
/// A strip at the top of the screen that shows one problem at a time for
/// <see cref="displaySeconds"/> of unscaled time (so a pause does not keep it up), then the next.
/// It lives on the game manager's kept-alive object, so a message outlasts a scene load. It never
/// catches the pointer.
/// </summary>
public sealed class StatusBanner : Component, INoticeBoard
{
    public CanvasGroup? canvasGroup;
    public Label? label;
    public float displaySeconds = 6f;

    /// <summary>Labels do not wrap by themselves; the message is broken into lines of about this many characters.</summary>
    public int charactersPerLine = 50;
    public int maxLines = 4;

    private readonly Queue<string> _waiting = new();
    private float _shownFor;

    /// <summary>The message on the screen, or null when the banner is hidden.</summary>
    public string? CurrentMessage { get; private set; }

    public event Action<string>? OnShown;

    public void Show(string message)
    {
        _waiting.Enqueue(message);
        if (CurrentMessage == null) ShowNext();
    }

    protected override void OnCreate() => SetVisible(false);

    protected override void OnUpdate()
    {
        if (CurrentMessage == null) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= displaySeconds) ShowNext();
    }

    private void ShowNext()
    {
        _shownFor = 0f;
        if (!_waiting.TryDequeue(out var message))
        {
            CurrentMessage = null;
            SetVisible(false);
            return;
        }
        CurrentMessage = message;
        if (label != null) label.text = Wrap(message, charactersPerLine, maxLines);
        SetVisible(true);
        OnShown?.Invoke(message);
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into at most <paramref name="lines"/> lines; what does not fit ends in "…".</summary>
    public static string Wrap(string text, int width, int lines)
    {
        var result = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                result.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) result.Add(line.ToString());
        if (result.Count > lines) result = [.. result.Take(lines - 1), result[lines - 1] + "\u2026"];
        return string.Join('\n', result);
    }

    private void SetVisible(bool visible)
    {
        if (canvasGroup == null) return;
        canvasGroup.alpha = visible ? 1f : 0f;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
    }
}
