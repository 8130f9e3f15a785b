namespace Drawbridge.Game.Editing;

/// <summary>What a problem of a draft is about: the map as a whole, or one of the level's settings.</summary>
public enum DraftPart
{
    Map,
    Title,
    Hint,
    Guide,
    BlockBudget,
    FixedJoint,
    CameraClamp,
}

/// <summary>
/// A rule the draft breaks, as the level file's reader words it: the rule's name, its message,
/// the part of the level it is about and the cells to mark (none when it is about the map as a
/// whole or a setting).
/// </summary>
public sealed record DraftProblem(string Rule, string Message, DraftPart Part, IReadOnlyList<(int X, int Y)> Cells)
{
    public override string ToString() => $"{Message} [{Rule}]";
}
