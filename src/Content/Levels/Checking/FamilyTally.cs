namespace Drawbridge.Content.Levels.Checking;

/// <summary>What the tries of one family led to on a level (each try's outcome beside its plan), and the first try (in the family's order) of each outcome.</summary>
public sealed record FamilyTally(FamilyPlan Plan, IReadOnlyList<TryOutcome> Outcomes, int Wins, int Losses, int Stuck, int NotRun, CheckTry? FirstWin, CheckTry? FirstLoss, CheckTry? FirstStuck)
{
    public TryFamily Family => Plan.Family;
    public int Run => Wins + Losses + Stuck;

    public static FamilyTally Of(FamilyPlan plan, IReadOnlyList<TryOutcome> outcomes)
    {
        var counts = new int[4];
        var first = new CheckTry?[4];
        for (var i = 0; i < outcomes.Count; i++)
        {
            var outcome = (int)outcomes[i];
            counts[outcome]++;
            first[outcome] ??= plan.Tries[i];
        }
        return new FamilyTally(plan, [.. outcomes], counts[(int)TryOutcome.Win], counts[(int)TryOutcome.Lose], counts[(int)TryOutcome.Stuck], counts[(int)TryOutcome.NotRun],
            first[(int)TryOutcome.Win], first[(int)TryOutcome.Lose], first[(int)TryOutcome.Stuck]);
    }
}
