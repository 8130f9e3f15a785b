namespace Drawbridge.Content.Levels.Checking;

/// <summary>How fast the check's player acts, in fixed steps of play (60 a second).</summary>
public static class PlayerPace
{
    public const int StepsPerSecond = 60;

    /// <summary>
    /// The soonest a stroke comes after Play is pressed: the frame that takes the click runs up to
    /// eight steps, so a script's stroke right after the click lands here at every frame rate.
    /// </summary>
    public const int FirstStep = 8;

    /// <summary>The later of the two start timings: half a second after play begins.</summary>
    public const int LateStartSteps = 30;

    /// <summary>From one stroke's release to the next press: a quick lift and press elsewhere.</summary>
    public const int GapSteps = 15;

    public static float Seconds(int steps) => steps / (float)StepsPerSecond;
}
