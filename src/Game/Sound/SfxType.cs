namespace Drawbridge.Game.Sound;

/// <summary>
/// The key under which the sound manager files a sound effect: the menu and economy sounds
/// first, then the sounds of play itself.
/// </summary>
public enum SfxType
{
    Click = -1,
    Win = 0,
    Lose = 1,
    StartGame = 2,
    Money = 3,
    Score = 4,

    /// <summary>A block drawn; pitched up along its stroke.</summary>
    Draw = 5,

    /// <summary>A block landing; as loud as it lands hard.</summary>
    Land = 6,

    /// <summary>A walker jumping up a step.</summary>
    Hop = 7,

    /// <summary>A walker launched by a jump pad.</summary>
    Spring = 8,

    /// <summary>A walker struck dead.</summary>
    Death = 9,

    /// <summary>Two walkers meeting: the level is won.</summary>
    Meet = 10,

    /// <summary>A tile refused because the level's block budget is spent.</summary>
    Refuse = 11,

    /// <summary>Play starting again straight after a restart: a short cue instead of the start.</summary>
    Restart = 12,
}
