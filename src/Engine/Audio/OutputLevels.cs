namespace Drawbridge.Engine.Audio;

/// <summary>What the audio output does to the game's mix on its way to the speakers.</summary>
public static class OutputLevels
{
    /// <summary>
    /// The gain on each channel of a centred stream: the output's pan law, 0.5·p·(3 − p²) at p = ½
    /// (−3.3 dB), so a mono sound keeps its power spread over two speakers.
    /// </summary>
    public const float CentrePanGain = 0.6875f;
}
