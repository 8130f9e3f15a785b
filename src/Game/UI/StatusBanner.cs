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

    /// <summary>Labels do not wrap by themselves; the message is broken into lines of at most this many characters.</summary>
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

    /// <summary>
    /// Breaks <paramref name="text"/> at spaces into at most <paramref name="lines"/> lines; a word longer
    /// than a line (a file's path) breaks after a slash where it can, else where the line is full. What
    /// does not fit ends in "…".
    /// </summary>
    public static string Wrap(string text, int width, int lines)
    {
        var result = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > RoomOn(line, width))
            {
                // Only a word longer than a whole line is cut; a shorter one goes to the next line whole.
                var cut = rest.Length > width ? Cut(rest, RoomOn(line, width), mayWait: line.Length > 0) : 0;
                if (cut > 0)
                {
                    if (line.Length > 0) line.Append(' ');
                    line.Append(rest, 0, cut);
                    rest = rest[cut..];
                }
                result.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(rest);
        }
        if (line.Length > 0) result.Add(line.ToString());
        if (result.Count > lines) result = [.. result.Take(lines - 1), result[lines - 1] + "\u2026"];
        return string.Join('\n', result);
    }

    // How many characters of a word still fit on the line, after the space before it.
    private static int RoomOn(System.Text.StringBuilder line, int width) => Math.Max(0, line.Length > 0 ? width - line.Length - 1 : width);

    // Where a word too long for the room is cut: after its last slash that fits; else, on a line that
    // holds words already, nowhere (it starts the next line), and on an empty line where the line ends.
    private static int Cut(string word, int room, bool mayWait)
    {
        var slash = room > 1 ? word.LastIndexOfAny(['/', '\\'], room - 1) : -1;
        if (slash >= 1) return slash + 1;
        return mayWait ? 0 : Math.Max(1, room);
    }

    private void SetVisible(bool visible)
    {
        if (canvasGroup == null) return;
        canvasGroup.alpha = visible ? 1f : 0f;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
    }
}
