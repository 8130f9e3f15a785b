/*
 * Renders level check results as fixed-width text; it returns strings and writes nothing itself.
 * Header needs only the level, Family one tally and Footer a whole report, so a caller can show a
 * level piece by piece while later families are still being played, and Summary then takes the
 * reports of the set. Each returned piece ends in a newline, so pieces can be joined as they are.
 */
using System.Globalization;
using System.Text;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>The level check's report as text: a header per level, a line per family as it is done, what the level falls to, and a summary of the set.</summary>
public static class LevelCheckText
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Header(CheckedLevel level, int tileCount)
    {
        var budget = level.Level.BlockBudget is { } most ? $"a budget of {most} blocks" : "no block budget";
        return Format($"{level.Name} \"{level.Level.Title}\": {tileCount} tiles, {(level.Level.UseFixedJoint ? "rigid" : "loose")} strokes, {budget}\n");
    }

    public static string Family(FamilyTally tally, TimeSpan timeLimit)
    {
        // 18 is the length of the longest label, "triples of singles"; a longer one would push its
        // line's columns to the right.
        var label = $"  {TryFamilies.Label(tally.Family),-18}:";
        if (tally.Plan.SkippedBecause is { } why) return Format($"{label} none: {why}\n");
        // The stem takes its ending from Run: 1 gives "play" or "try", any other count, zero
        // included, "plays" or "tries".
        var noun = (tally.Family == TryFamily.RandomPlays ? "play" : "tr") + (tally.Run == 1 ? (tally.Family == TryFamily.RandomPlays ? "" : "y") : (tally.Family == TryFamily.RandomPlays ? "s" : "ies"));
        var text = new StringBuilder(Format($"{label} {tally.Run,6:N0} {noun}, {tally.Wins,5:N0} win, {tally.Losses,5:N0} lose, {tally.Stuck,6:N0} stuck\n"));
        if (tally.Plan.IsSampled) text.Append(Format($"      search bounded at {tally.Plan.Tries.Count:N0} of {tally.Plan.FullSize:N0} {TryFamilies.Label(tally.Family)}, an even sample\n"));
        if (tally.NotRun > 0) text.Append(Format($"      search bounded at {timeLimit.TotalSeconds:0} s: {tally.NotRun:N0} {noun} not played\n"));
        return text.ToString();
    }

    public static string Footer(LevelCheckReport report)
    {
        var text = new StringBuilder();
        foreach (var (outcome, name) in new[] { (TryOutcome.Win, "win"), (TryOutcome.Lose, "loss"), (TryOutcome.Stuck, "stuck") })
        {
            // Null, and so no lines, when no planned family had this outcome; a win found only by
            // random plays is not shown here.
            if (report.First(outcome) is not var (family, first)) continue;
            text.Append(Format($"  first {name}, {TryFamilies.Single(family.Family)}:\n"));
            foreach (var line in first.ScriptLines()) text.Append(Format($"      {line}\n"));
        }
        // A non-null share implies a random family with Run above zero, so the null-forgiving
        // access holds; 50 wins of 400 print as 12.5%.
        if (report.Difficulty is { } share) text.Append(Format($"  difficulty: {share * 100:0.0}% of {report.RandomPlays!.Run:N0} random plays win\n"));
        // Tested first because CheapWins leaves out wins with nothing drawn; a level failing both
        // ways gets only this line.
        if (report.WinsUntouched) text.Append("  FAILS: won with nothing drawn\n");
        else if (report.Fails) text.Append(Format($"  FAILS: {report.CheapWins:N0} cheap tries win ({report.DrawEverythingWins:N0} of them drawing everything)\n"));
        text.Append(Format($"  checked in {report.Elapsed.TotalSeconds:0.0} s\n"));
        return text.ToString();
    }

    public static string Summary(IReadOnlyList<LevelCheckReport> reports, TimeSpan elapsed, int workers)
    {
        var text = new StringBuilder();
        text.Append(Format($"Summary: {reports.Count} level{(reports.Count == 1 ? "" : "s")}, {reports.Sum(r => r.Tries):N0} tries and plays in {elapsed.TotalSeconds:0.0} s on {workers} workers\n"));
        text.Append("  level                   tiles budget    tries   win  lose  stuck  cheap wins  draw-all wins  difficulty\n");
        foreach (var report in reports)
        {
            var budget = report.Checked.Level.BlockBudget?.ToString(Invariant) ?? "-";
            var difficulty = report.Difficulty is { } share ? Format($"{share * 100:0.0}%") : "-";
            // A failure hides the bounded mark, since a win already found stands however few tries
            // were played.
            var mark = report.Fails ? "  FAILS" : report.IsBounded ? "  bounded" : "";
            // Tries counts random plays but the win, lose and stuck columns don't, so those three
            // can add up to less.
            text.Append(Format($"  {report.Checked.Name,-22} {report.TileCount,6} {budget,6} {report.Tries,8:N0} {report.Wins,5:N0} {report.Losses,5:N0} {report.Stuck,6:N0} {report.CheapWins,11:N0} {report.DrawEverythingWins,14:N0} {difficulty,11}{mark}\n"));
        }
        var failing = reports.Where(r => r.Fails).Select(r => r.Checked.Name).ToList();
        text.Append(failing.Count == 0 ? "  every level holds\n" : Format($"  failing: {string.Join(", ", failing)}\n"));
        return text.ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until the invariant culture is applied, so
    /// separators don't vary by machine.
    /// </summary>
    private static string Format(FormattableString text) => text.ToString(Invariant);
}
