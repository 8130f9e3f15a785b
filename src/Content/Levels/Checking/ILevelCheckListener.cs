namespace Drawbridge.Content.Levels.Checking;

/// <summary>Hears the level check as it goes: families and levels in their order as each is done, and now and then how far it is.</summary>
public interface ILevelCheckListener
{
    void LevelStarted(CheckedLevel level, int tileCount);
    void FamilyDone(CheckedLevel level, FamilyTally tally);
    void LevelDone(LevelCheckReport report);
    void Progress(CheckProgress progress);
}
