/*
 * Opens a panel by script, then clicks twice on the spot where its closing button was, and checks
 * that the second click does nothing. The test drives the input by hand, frame by frame, because
 * the button may be gone by the second click. Effects are judged from outside: click sounds
 * played, links opened and blocks drawn.
 */
using System.Numerics;
using Drawbridge.Content.Sounds;
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Flow;

/// <summary>A double click on a button that closes its panel presses that button once and nothing the panel uncovered.</summary>
public sealed class DoubleClickTests
{
    private const string ResetQuestion = "click SettingsButton\nclick GameTab\nclick ResetProgressButton";
    private const string Pause = "click StartButton\nexpect state InGame within 2\nclick PauseButton";

    public static TheoryData<string, string, int, int> Closers()
    {
        var cases = new TheoryData<string, string, int, int>();
        // Four screen shapes times five closers give twenty cases; the layout decides what lies
        // beneath a button.
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (800, 800), (400, 400) })
        {
            cases.Add(ResetQuestion, "NoButton", width, height);
            cases.Add(ResetQuestion, "YesButton", width, height);
            cases.Add("click SettingsButton", "CloseButton", width, height);
            cases.Add("click ShopButton", "CloseButton", width, height);
            cases.Add(Pause, "ResumeButton", width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_double_click_on_a_closing_button_reaches_nothing_beneath(string opening, string closer, int width, int height)
    {
        var player = new ScriptPlayer();
        // Set before the script runs, so the panels are opened and the button is located at this
        // size.
        player.Host.World.ScreenSize = new Vector2(width, height);
        var opened = player.Play(opening + "\nwait 1");
        Assert.True(opened.Passed, opened.Message);
        var host = player.Host;
        // Located once, while the panel is open; both clicks reuse the point.
        Assert.True(new ClickTarget().TryFind(host.World, closer, out var centre, out var problem), problem);
        // Opening the panel made click sounds of its own, so only the difference counts.
        var clicksBefore = Clicks(player);

        for (var click = 0; click < 2; click++)
        {
            host.Input.Press(centre);
            host.RunFrame();
            host.Input.Release(centre);
            host.RunFrame();
        }
        host.RunFrames(30);

        Assert.Equal(1, Clicks(player) - clicksBefore);
        Assert.Empty(host.UrlLauncher.Opened);
        Assert.Empty(host.World.FindObjectsOfType<Block>());
    }

    private static int Clicks(ScriptPlayer player)
    {
        // One click sound can have several takes, so a play counts if its clip is among them.
        var takes = SoundLibrary.Prepared().TakesOf(SoundLibrary.ClickName).Select(clip => clip.Name).ToHashSet();
        return player.Host.Audio.Plays.Count(play => takes.Contains(play.ClipName));
    }
}
