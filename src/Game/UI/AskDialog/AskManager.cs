using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.AskDialog;

/// <summary>
/// Puts one yes/no question at a time to the player and hands the answer to whoever asked. A new
/// question replaces the open one (its callbacks are dropped uncalled); each question is answered
/// at most once, by its yes or no button.
/// </summary>
public sealed class AskManager : Component
{
    public const string DefaultYes = "YES";
    public const string DefaultNo = "No";

    public SceneObject? panel;
    public Label? questionText;
    public Label? yesButtonText;
    public Label? noButtonText;
    public Button? yesButton;
    public Button? noButton;

    private int _questionsAsked;

    /// <summary>The callbacks of the open question; emptied at every new question and at its answer.</summary>
    public event Action<bool>? OnAnswer;

    /// <summary>Raised with true when a question shows and with false when it goes.</summary>
    public event Action<bool>? OnOpenChanged;

    /// <summary>Whether a question is showing.</summary>
    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Opens <paramref name="question"/> with the given captions; <paramref name="onAnswer"/> gets true for yes.</summary>
    public void Ask(string question, Action<bool>? onAnswer = null, string yes = DefaultYes, string no = DefaultNo)
    {
        _questionsAsked++;
        panel?.SetActive(false);
        OnAnswer = null;
        if (questionText != null) questionText.text = question;
        if (yesButtonText != null) yesButtonText.text = yes;
        if (noButtonText != null) noButtonText.text = no;
        Show(true);
        if (onAnswer != null) OnAnswer += onAnswer;
    }

    protected override void OnCreate()
    {
        if (yesButton != null) yesButton.OnClick += AnswerYes;
        if (noButton != null) noButton.OnClick += AnswerNo;
    }

    private void AnswerYes() => Answer(true);

    private void AnswerNo() => Answer(false);

    // The callbacks are taken off before they run, so the question is answered once even if one
    // of them throws; a callback that asks a follow-up question keeps that one open.
    private void Answer(bool answer)
    {
        var callbacks = OnAnswer;
        var question = _questionsAsked;
        OnAnswer = null;
        try
        {
            callbacks?.Invoke(answer);
        }
        finally
        {
            if (question == _questionsAsked) Show(false);
        }
    }

    private void Show(bool open)
    {
        panel?.SetActive(open);
        OnOpenChanged?.Invoke(open);
    }
}
