/*
 * Drives the yes/no dialog inside a headless host: the constructor puts it on a canvas and runs
 * one frame, then a test asks a question, presses a button and checks who was told. Callbacks
 * built by Record append "who:answer" to one shared list, so comparing that list proves the
 * receivers, their order and the number of calls at once. xUnit builds a new instance for each
 * test, so the list starts empty.
 */
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI.AskDialog;

namespace Drawbridge.Game.Tests.UI;

public sealed class AskManagerTests
{
    private readonly HeadlessHost _host = new();
    private readonly AskManager _ask;
    private readonly List<string> _answers = new();

    public AskManagerTests()
    {
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        _ask = AskRig.Add(canvas);
        _host.RunFrame();
    }

    [Fact]
    public void A_question_shows_its_text_with_the_default_captions_and_a_yes_answers_once_then_closes()
    {
        _ask.Ask("Reset all progress?", Record("first"));

        Assert.True(_ask.IsOpen);
        Assert.Equal(("Reset all progress?", "YES", "No"), (_ask.questionText!.text, _ask.yesButtonText!.text, _ask.noButtonText!.text));
        Tap(_ask.yesButton!);

        Assert.Equal(["first:True"], _answers);
        Assert.False(_ask.IsOpen);
    }

    [Fact]
    public void A_new_question_drops_the_open_one_and_only_the_new_callback_hears_the_answer()
    {
        _ask.Ask("First?", Record("first"));
        // This listener belongs to the open question only: asking "Second?" drops it together with
        // the first callback, so neither name appears in the final list.
        _ask.OnAnswer += Record("first-listener");
        _ask.Ask("Second?", Record("second"), yes: "Sure", no: "Never");
        _ask.OnAnswer += Record("second-listener");

        Assert.Equal(("Second?", "Sure", "Never"), (_ask.questionText!.text, _ask.yesButtonText!.text, _ask.noButtonText!.text));
        Tap(_ask.noButton!);

        // The directly subscribed callback hears the same answer right after the asker's.
        Assert.Equal(["second:False", "second-listener:False"], _answers);
        Assert.False(_ask.IsOpen);
    }

    [Fact]
    public void A_second_answer_calls_nobody_and_the_panel_stays_closed()
    {
        _ask.Ask("Once?", Record("asker"));
        // Click is called directly, without the pointer, so the second press can be tried although
        // the first has already closed the panel.
        _ask.yesButton!.Click();
        _ask.noButton!.Click();

        Assert.Equal(["asker:True"], _answers);
        Assert.False(_ask.IsOpen);
    }

    [Fact]
    public void A_question_without_a_callback_only_closes_and_a_follow_up_asked_from_an_answer_stays_open()
    {
        _ask.Ask("Nobody listens?");
        Tap(_ask.yesButton!);
        Assert.False(_ask.IsOpen);
        // The next answer comes a moment later: a tap right after a close would be its double click.
        _host.RunSeconds(1f);

        // The callback asks again while the first answer is still being delivered, so closing the
        // old question must not close the new one.
        _ask.Ask("Are you sure?", yes => _ask.Ask("Really sure?", Record("follow-up")));
        Tap(_ask.yesButton!);
        Assert.True(_ask.IsOpen);
        Assert.Equal("Really sure?", _ask.questionText!.text);
        Tap(_ask.noButton!);

        Assert.Equal(["follow-up:False"], _answers);
        Assert.False(_ask.IsOpen);
    }

    [Fact]
    public void A_failing_callback_still_answers_the_question_once_and_closes_it()
    {
        _ask.Ask("Boom?", _ => throw new InvalidOperationException("callback fault"));
        // The asker's callback runs first and throws, which ends the delivery, so this listener
        // records nothing; the exception is logged and does not escape from Tap.
        _ask.OnAnswer += Record("after");

        Tap(_ask.yesButton!);

        Assert.Empty(_answers);
        Assert.False(_ask.IsOpen);
        Assert.True(_host.LogCapture.Contains("callback fault"));
    }

    private Action<bool> Record(string who) => answer => _answers.Add($"{who}:{answer}");

    private void Tap(Button button) => Pointer.Tap(_host, button);
}
