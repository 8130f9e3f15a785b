/*
 * Plays sequences of focus changes, pauses and pop-ups, and checks the game after each step. Do
 * performs a step and lets some frames pass, then CheckNoPlayUnderPopUp compares the time scale
 * and the keyboard's target with the open pop-ups. Problems are gathered in a list, so a failure
 * shows each bad step and not just the first. Escape is then pressed until nothing is open or
 * paused.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.Navigation;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.Flow;

/// <summary>Whatever order focus, pause and pop-ups come in, play never runs under a pop-up, and Escape closes them all.</summary>
public sealed class PopUpOrderTests
{
    [Theory]
    [InlineData("pause settings blur")]
    [InlineData("pause settings blur focus")]
    [InlineData("pause settings blur focus blur")]
    [InlineData("blur settings blur focus")]
    [InlineData("pause settings P blur")]
    [InlineData("pause settings R")]
    public void Play_never_runs_under_an_open_pop_up_and_escape_closes_every_one(string steps)
    {
        var player = new ScriptPlayer();
        Assert.True(player.Play("click StartButton\nexpect state InGame within 2").Passed);
        var problems = new List<string>();

        foreach (var step in steps.Split(' '))
        {
            Do(player, step);
            CheckNoPlayUnderPopUp(player, $"after {step}", problems);
        }
        // The limit of four turns a pop-up that won't close into a failed assertion below instead
        // of an endless loop.
        for (var escapes = 0; escapes < 4 && (OpenPopUps().Count > 0 || GameManager.Instance!.IsPaused); escapes++)
        {
            Assert.True(player.Continue("key Escape\nwait 0.2").Passed);
            CheckNoPlayUnderPopUp(player, "after escape", problems);
        }

        Assert.Empty(problems);
        Assert.Empty(OpenPopUps());
        Assert.Equal((false, 1f), (GameManager.Instance!.IsPaused, player.Host.World.Time.TimeScale));
    }

    private static void Do(ScriptPlayer player, string step)
    {
        var host = player.Host;
        // Focus changes go straight to the host; clicks and keys go through the script. A word
        // with no case here would only let frames pass, so new steps need a case.
        switch (step)
        {
            case "blur":
                host.LoseFocus();
                break;
            case "focus":
                host.RegainFocus();
                break;
            case "pause":
                Assert.True(player.Continue("click PauseButton").Passed);
                break;
            case "settings":
                Assert.True(player.Continue("click SettingsButton").Passed);
                break;
            case "P":
            case "R":
                Assert.True(player.Continue($"key {step}").Passed);
                break;
        }
        // Gives the panel time to open or close before it is checked.
        host.RunFrames(12);
    }

    private static void CheckNoPlayUnderPopUp(ScriptPlayer player, string when, List<string> problems)
    {
        var open = OpenPopUps();
        var topmost = UIManager.Instance!.GetComponent<KeyboardNavigator>()!.TopmostPanel();
        if (player.Host.World.Time.TimeScale > 0f && open.Count > 0) problems.Add($"{when}: play runs under {string.Join(", ", open)}");
        // With pause open and settings drawn over it, the keys must go to settings. A topmost
        // panel that isn't a pop-up, or none, is not reported here.
        if (open.Count > 0 && topmost is PopUp top && top.PopUpName != open[^1]) problems.Add($"{when}: keys reach {top.PopUpName} under {open[^1]}");
    }

    // The open pop-ups, the one drawn last (on top) last.
    private static List<string> OpenPopUps()
    {
        var popUps = UIManager.Instance!.PopUpManager!;
        var open = new List<string>();
        // Child order is drawing order, so walking it upwards leaves the top pop-up at the end of
        // the list, where the check reads it with ^1.
        for (var i = 0; i < popUps.Transform.ChildCount; i++)
        {
            if (popUps.Transform.GetChild(i).SceneObject.GetComponent<PopUp>() is { IsActive: true } popUp) open.Add(popUp.PopUpName);
        }
        return open;
    }
}
