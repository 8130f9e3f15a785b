namespace Drawbridge.Game.Replays;

/// <summary>Where the best replay of each level is kept: one text a level.</summary>
public interface IReplayShelf
{
    /// <summary>The replay kept for <paramref name="level"/>, or null when there is none or it cannot be read (which is logged).</summary>
    string? Read(int level);

    /// <summary>Keeps <paramref name="text"/> as the replay of <paramref name="level"/>, in place of the one before.</summary>
    void Write(int level, string text);

    /// <summary>Forgets every replay kept: they are the player's progress, and a reset forgets that.</summary>
    void ForgetAll();
}
