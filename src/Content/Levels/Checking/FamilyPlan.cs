namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// The tries of one family on one level. <see cref="FullSize"/> counts every try the family has;
/// when that is more than the check plays, <see cref="Tries"/> is a sample spread over them.
/// A family the block budget rules out has no tries and says why.
/// </summary>
public sealed record FamilyPlan(TryFamily Family, IReadOnlyList<CheckTry> Tries, long FullSize, string? SkippedBecause = null)
{
    public bool IsSampled => Tries.Count < FullSize;
}
