namespace Drawbridge.Game.Progression;

/// <summary>How many stars each level holds, as its level file says: the level select shows a slot for each.</summary>
public interface ILevelStars
{
    /// <summary>The stars level <paramref name="level"/> holds (three at most), or 0 when it cannot be read.</summary>
    int StarsIn(int level);
}
