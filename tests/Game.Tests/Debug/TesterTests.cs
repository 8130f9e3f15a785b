/*
 * Tests the Tester component inside a complete headless game: its keys, its counter, its question
 * dialog and its colour swatch. The constructor equips the UI template, starts the game, then
 * creates the Tester and subscribes to its counter. Tests queue key presses or taps on the host
 * and run frames, since input is only acted on there, and read the outcome from the manager, the
 * live UI, the log and the list of counter events.
 */
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Debug;
using Drawbridge.Game.Tests.Fixtures;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Tests.Debug;

public sealed class TesterTests
{
    private readonly GameFixture _fixture = new();
    private readonly Tester _tester;
    private readonly List<string> _counts = [];

    public TesterTests()
    {
        var root = _fixture.UITemplate.SceneObject;
        root.AddComponent<Canvas>();
        // The dialog and notification rigs go onto the template before Start, because the game
        // manager gets its UI from that template.
        _fixture.UITemplate.askManager = AskRig.Add(root);
        _fixture.UITemplate.notificationManager = NotificationRig.Add(root);
        _fixture.FreeItem.color = new Color(1, 0, 0);
        _fixture.CheapItem.color = new Color(0, 0, 1);
        _fixture.Start();

        var obj = _fixture.World.CreateObject("Tester");
        // Kept inactive while the shop and the swatch are assigned, so the component finds both
        // when it comes alive.
        obj.SetActive(false);
        _tester = obj.AddComponent<Tester>();
        _tester.shop = _fixture.Shop;
        _tester.spriteRenderer = obj.AddComponent<Image>();
        obj.SetActive(true);
        // The counter can be subscribed to only after activation; the first frame runs afterwards,
        // so nothing it counts is missed.
        _tester.Counter!.OnStartCounting += started => _counts.Add(started ? "start" : "stop");
        _tester.Counter.OnCountingChanged += count => _counts.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _fixture.Host.RunFrame();
    }

    /// <summary>
    /// Reads the running UI through its static instance, not the template held by the fixture.
    /// </summary>
    private UIManager UI => UIManager.Instance!;

    [Fact]
    public void Every_key_pressed_in_a_frame_acts_score_experience_notification_and_question()
    {
        var manager = _fixture.Manager;
        var levelsBefore = manager.CurrentLevel.Level;

        // Four keys in one frame must all act, so handling that stops at the first pressed key
        // would fail here.
        Press(Key.A, Key.L, Key.N, Key.P);

        Assert.Equal(1, manager.ScoreManager.CurrentScore);
        Assert.True(manager.CurrentLevel.Level > levelsBefore, "100 experience completes a level");
        Assert.Equal(["start", "1"], _counts);
        var notifications = UI.NotificationManager!;
        Assert.True(notifications.IsActive);
        Assert.Equal("New Notification From Tester", notifications.panel!.text!.text);
        var ask = UI.AskManager!;
        Assert.True(ask.IsOpen);
        Assert.Equal(("Do You Want To Watch an AD for 20$ ?", "YES", "No"), (ask.questionText!.text, ask.yesButtonText!.text, ask.noButtonText!.text));
    }

    [Theory]
    [InlineData(true, "True", 20)]
    [InlineData(false, "False", 0)]
    public void The_question_logs_the_answer_and_only_yes_pays_twenty(bool yes, string logged, double paid)
    {
        var before = _fixture.Money.CurrentAmount;
        Press(Key.P);

        // The tap takes two frames, press and release, and the answer is handled within them.
        Pointer.Tap(_fixture.Host, yes ? UI.AskManager!.yesButton! : UI.AskManager!.noButton!);

        Assert.True(_fixture.Host.LogCapture.Entries.Any(e => e.Level == LogLevel.Info && e.Message == logged), $"no log line '{logged}'");
        Assert.Equal(before + paid, _fixture.Money.CurrentAmount);
        Assert.False(UI.AskManager.IsOpen);
    }

    [Fact]
    public void Presses_within_half_a_second_count_up_and_one_in_the_frame_the_count_stops_starts_again_at_one()
    {
        // Each gap of 0.4 seconds is below the limit, though the two together exceed it, so the
        // count survives only if every press restarts the pause.
        Press(Key.A);
        Skip(0.4f);
        Press(Key.A);
        Skip(0.4f);
        Press(Key.A);
        Assert.Equal(["start", "1", "2", "3"], _counts);

        // The counter adds the frame time before the keys are read, as the counter itself sums it.
        var frames = 1;
        // Finds the first frame whose summed time exceeds the limit. With a frame of 0.2 and a
        // limit of 0.5 the timer goes 0.2, 0.4, 0.6 and frames ends at 3: two frames run here and
        // Press runs the third. Repeated addition, not division, keeps the rounding equal to the
        // counter's.
        for (var timer = _fixture.World.Time.DeltaTime; timer <= Tester.CounterPause; timer += _fixture.World.Time.DeltaTime) frames++;
        _fixture.Host.RunFrames(frames - 1);
        Assert.True(_tester.Counter!.IsCounting);
        Press(Key.A);

        // In the last frame the expired count stops first and the key then opens a new one, hence
        // 1 and not 4.
        Assert.Equal(["start", "1", "2", "3", "stop", "start", "1"], _counts);
    }

    [Fact]
    public void While_the_game_is_paused_a_running_count_never_stops()
    {
        Press(Key.A);
        _fixture.Manager.SetPause(true);

        // Three seconds is far beyond the limit, but pausing sets the time scale to 0, so these
        // frames bring the counter no time.
        _fixture.Host.RunSeconds(3f);

        Assert.True(_tester.Counter!.IsCounting);
        Assert.Equal(1, _tester.Counter.CurrentCount);
    }

    [Fact]
    public void The_swatch_takes_the_current_item_colour_and_follows_a_new_selection_at_once()
    {
        Assert.Equal(new Color(1, 0, 0), _tester.spriteRenderer!.color);

        _fixture.Shop.ChangeCurrentItem(_fixture.CheapItem);

        // No frame runs between the selection and the asserts, so the swatch has to change during
        // the ChangeCurrentItem call and not in a later update.
        Assert.Same(_fixture.CheapItem, _tester.CurrentItem);
        Assert.Equal(new Color(0, 0, 1), _tester.spriteRenderer.color);
    }

    private void Press(params Key[] keys)
    {
        // Presses are only queued here; the single frame after the loop delivers them together.
        foreach (var key in keys) _fixture.Host.Input.PressKey(key);
        _fixture.Host.RunFrame();
    }

    private void Skip(float seconds) => _fixture.Host.RunSeconds(seconds);
}
