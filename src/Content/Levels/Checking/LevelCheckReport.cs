namespace Drawbridge.Content.Levels.Checking;

/// <summary>One level's check: every family's tally, what the level falls to, and how hard random play finds it.</summary>
public sealed record LevelCheckReport(CheckedLevel Checked, int TileCount, IReadOnlyList<FamilyTally> Families, TimeSpan Elapsed)
{
    private IEnumerable<FamilyTally> Planned => Families.Where(f => f.Family != TryFamily.RandomPlays);

    public int Tries => Families.Sum(f => f.Run);
    public int Wins => Planned.Sum(f => f.Wins);
    public int Losses => Planned.Sum(f => f.Losses);
    public int Stuck => Planned.Sum(f => f.Stuck);

    /// <summary>Wins of tries that need no idea: short strokes, a few single blocks, drawing everything.</summary>
    public int CheapWins => Families.Where(f => TryFamilies.IsCheap(f.Family) && f.Family != TryFamily.NothingDrawn).Sum(f => f.Wins);

    public bool WinsUntouched => Families.Any(f => f.Family == TryFamily.NothingDrawn && f.Wins > 0);

    public int DrawEverythingWins => Families.Where(f => f.Family == TryFamily.DrawEverything).Sum(f => f.Wins);

    /// <summary>A level must never be won with nothing drawn, and one with an idea of its own never cheaply.</summary>
    public bool Fails => WinsUntouched || (!Checked.MayBeCheap && CheapWins > 0);

    public FamilyTally? RandomPlays => Families.FirstOrDefault(f => f.Family == TryFamily.RandomPlays);

    /// <summary>The share of random plays that win, or null when none was played.</summary>
    public double? Difficulty => RandomPlays is { Run: > 0 } random ? (double)random.Wins / random.Run : null;

    public bool IsBounded => Families.Any(f => f.Plan.IsSampled || f.NotRun > 0);

    public (FamilyTally Family, CheckTry Try)? First(TryOutcome outcome)
    {
        foreach (var family in Planned)
        {
            var first = outcome switch { TryOutcome.Win => family.FirstWin, TryOutcome.Lose => family.FirstLoss, _ => family.FirstStuck };
            if (first != null) return (family, first);
        }
        return null;
    }
}
