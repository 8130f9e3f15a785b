namespace Drawbridge.Game.Editing;

/// <summary>The rules of the level file format, applied to a draft exactly as to the file it would be saved as.</summary>
public interface ILevelRules
{
    /// <summary>Every rule the draft breaks, in the order the file's reader meets them; none for a level that can be played.</summary>
    IReadOnlyList<DraftProblem> Check(LevelDraft draft);
}
