using Drawbridge.Content.Levels.Checking;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// The cheap tries of the level check on workers of this process. Its worlds' garbage is this
/// process's too: the game hands the check to a process of its own (--cheap-wins), which runs this.
/// </summary>
public sealed class InProcessCheapWins : ICheapWinRunner
{
    private readonly LevelCheck _check;

    public InProcessCheapWins(LevelCheckSettings? settings = null)
    {
        // Half the cores: the game's own frame and its GL want the rest.
        _check = new LevelCheck(settings ?? new LevelCheckSettings { RandomPlays = 0, Parallelism = Math.Max(1, Environment.ProcessorCount / 2) });
    }

    public LevelCheckSettings Settings => _check.Settings;

    public Task<CheapWinStatus> Run(string levelText, Action<CheapWinStatus> progress, CancellationToken cancel) =>
        Task.Run(() => Check(levelText, progress, cancel), cancel);

    private CheapWinStatus Check(string levelText, Action<CheapWinStatus> progress, CancellationToken cancel)
    {
        var read = LevelReader.Read(DraftRules.DraftFileName, levelText);
        if (read.Level is not { } level) return new CheapWinStatus(true, $"The level breaks a rule: {read.Error}");
        var plans = CandidateTries.For(level, _check.Settings);
        var tries = plans.Sum(p => p.Tries.Count);
        try
        {
            var report = _check.Run([new CheckedLevel(level.Title, level)], [plans], new ProgressLine(progress, tries), cancel)[0];
            return new CheapWinStatus(true, CheapWinText.Of(report), report.CheapWins + (report.WinsUntouched ? 1 : 0));
        }
        catch (AggregateException e)
        {
            // A fault of one try is the check's, not the author's: the editor says so and goes on.
            return new CheapWinStatus(true, $"The check of cheap wins failed: {e.InnerExceptions[0].Message}");
        }
    }

    private sealed class ProgressLine(Action<CheapWinStatus> progress, int tries) : ILevelCheckListener
    {
        public void LevelStarted(CheckedLevel level, int tileCount)
        {
        }

        public void FamilyDone(CheckedLevel level, FamilyTally tally)
        {
        }

        public void LevelDone(LevelCheckReport report)
        {
        }

        public void Progress(CheckProgress done) => progress(new CheapWinStatus(false, CheapWinText.Checking(done.TriesDone, tries)));
    }
}
