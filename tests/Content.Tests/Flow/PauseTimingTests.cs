/*
 * Checks a pause that coincides with the walkers' meeting. A probe game first counts the frames
 * from the bridge to the meeting; a second game with the same script and frame time then stops
 * just short of that and clicks pause. This relies on both runs taking the same number of frames.
 */
using Drawbridge.Content.Tests.Scripts;
using Drawbridge.Game.Core;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.UI;
using Drawbridge.Game.UI.PopUps;

namespace Drawbridge.Content.Tests.Flow;

/// <summary>A pause that lands in the very frame a level ends holds: the level's end waits for the resume.</summary>
public sealed class PauseTimingTests
{
    private const string StartAndBridge = "click StartButton\nexpect state InGame within 2\nstroke 3,3 4,3";

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Pausing_in_the_frame_the_walkers_meet_holds_the_win_until_the_resume(int fps)
    {
        var meetingFrame = FramesUntilTheWalkersMeet(fps);
        var player = new ScriptPlayer(frameTimes: () => 1f / fps);
        Assert.True(player.Play(StartAndBridge).Passed);
        // The click takes the two frames left out here. If the meeting comes in frame 100, 98 run
        // now, the press falls in 99 and the release in 100.
        for (var frame = 1; frame <= meetingFrame - 2; frame++) player.Host.RunFrame(1f / fps);

        // Pressed a frame before the meeting, released (and so clicked) in the frame of it.
        Assert.True(player.Continue("click PauseButton").Passed);
        Assert.Equal(LevelOutcome.Won, LevelManager.Instance!.Outcome);
        // Two seconds of game frames, in which a win that ignored the pause would change the
        // state.
        for (var frame = 0; frame < 2 * fps; frame++) player.Host.RunFrame(1f / fps);

        var game = GameManager.Instance!;
        Assert.Equal((true, 0f, BaseGameState.InGame), (game.IsPaused, player.Host.World.Time.TimeScale, game.CurrentBaseState));
        Assert.True(UIManager.Instance!.PopUpManager!.GetPopUp(PopUpManager.PausePopUpName)!.IsActive);
        Assert.True(player.Continue("click ResumeButton\nexpect state Win within 2").Passed);
    }

    private static int FramesUntilTheWalkersMeet(int fps)
    {
        var probe = new ScriptPlayer(frameTimes: () => 1f / fps);
        Assert.True(probe.Play(StartAndBridge).Passed);
        var frames = 0;
        // Capped at one minute of frames, so walkers that don't meet fail the assertion below
        // instead of hanging the test.
        while (LevelManager.Instance!.Outcome == LevelOutcome.Playing && frames < 60 * fps)
        {
            probe.Host.RunFrame(1f / fps);
            frames++;
        }
        Assert.Equal(LevelOutcome.Won, LevelManager.Instance.Outcome);
        return frames;
    }
}
