namespace Drawbridge.Game.Sound;

/// <summary>The key under which the sound manager files a sound effect.</summary>
public enum SfxType
{
    Click = -1,
    Win = 0,
    Lose = 1,
    StartGame = 2,
    Money = 3,
    Score = 4,
}
