using Drawbridge.Engine;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The experience level: completing level L takes <c>xpFactor</c> × L points and surplus points
/// carry over. Held in memory and stored at the game manager's saves. The level stops where its
/// points would pass the integer limit, and the points never wrap.
/// </summary>
public sealed class CurrentLevel : Component
{
    public int xpFactor = 10;

    public int Level { get; private set; } = 1;
    public int CurrentXp { get; private set; }
    public int MaxXp { get; private set; }

    /// <summary>Once per <see cref="AddXp"/> that completed at least one level.</summary>
    public event Action? OnLevelUp;

    /// <summary>The new level, right after <see cref="OnLevelUp"/>.</summary>
    public event Action<int>? OnLevel;

    /// <summary>The points within the level, at the end of every <see cref="AddXp"/>.</summary>
    public event Action<int>? OnXp;

    // The level-up loop needs a positive threshold; a factor below 1 would never let it end.
    private int XpFactor => Math.Max(xpFactor, 1);

    // The highest level whose threshold, xpFactor × level, is still a whole number.
    private int TopLevel => int.MaxValue / XpFactor;

    public void SetUp()
    {
        if (xpFactor < 1) Log.Warning($"xpFactor {xpFactor} is below 1; levels are counted with 1.");
        Level = StoredNumber.Read(World.Store, Log, StoredKeys.ExperienceLevel, 1, 1, TopLevel);
        CurrentXp = StoredNumber.Read(World.Store, Log, StoredKeys.ExperiencePoints, 0, 0);
        MaxXp = XpFactor * Level;
    }

    public void Save()
    {
        World.Store.SetInt(StoredKeys.ExperienceLevel, Level);
        World.Store.SetInt(StoredKeys.ExperiencePoints, CurrentXp);
    }

    /// <summary>Adds points (a negative amount lowers them; levels are never taken away) and completes every level they reach.</summary>
    public void AddXp(int amount)
    {
        CurrentXp = StoredNumber.Add(CurrentXp, amount);
        if (CurrentXp >= MaxXp && Level < TopLevel)
        {
            while (CurrentXp >= MaxXp && Level < TopLevel)
            {
                CurrentXp -= MaxXp;
                Level++;
                MaxXp = XpFactor * Level;
            }
            OnLevelUp?.Invoke();
            OnLevel?.Invoke(Level);
        }
        // At the top level the bar stays full.
        if (Level == TopLevel) CurrentXp = Math.Min(CurrentXp, MaxXp);
        OnXp?.Invoke(CurrentXp);
    }

    public float GetXpRatio() => CurrentXp / (float)MaxXp;
}
