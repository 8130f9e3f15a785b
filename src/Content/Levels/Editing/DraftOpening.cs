using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>A level file opened in the editor, or the error that keeps it out.</summary>
public sealed record DraftOpening(LevelDraft? Draft, LevelFileError? Refusal)
{
    public static DraftOpening Opened(LevelDraft draft) => new(draft, null);
    public static DraftOpening Refused(LevelFileError error) => new(null, error);
}
