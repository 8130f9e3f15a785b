/*
 * Turns levels and their planned tries into one flat list of work items, played by parallel
 * workers while the calling thread waits and reports. Each level's shared state sits in one
 * LevelWork: workers write outcomes and finish counts into it, and Gather polls those counts to
 * send tallies in level and family order, whatever order the tries end in. A try's outcome must be
 * stored before its family's count goes up, because a full count is what lets the reporting side
 * read the outcomes. Listener calls come only from the calling thread.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>
/// Plays every try of every level (<see cref="CandidateTries"/>), each on a fresh world, all of them
/// in parallel in one queue so no core idles between levels, and reports each family and level in
/// order as soon as it is done. A family stops taking tries once its time limit is up, so a big
/// level gets a share of every family rather than all of the first.
/// </summary>
public sealed class LevelCheck
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(200);

    public LevelCheck(LevelCheckSettings? settings = null)
    {
        Settings = settings ?? new LevelCheckSettings();
    }

    public LevelCheckSettings Settings { get; }

    public LevelCheckReport Run(CheckedLevel level) => Run([level])[0];

    /// <summary>
    /// Plans for all the levels are built before the first try is played, so planning time is not
    /// in the elapsed time reported.
    /// </summary>
    public IReadOnlyList<LevelCheckReport> Run(IReadOnlyList<CheckedLevel> levels, ILevelCheckListener? listener = null) =>
        Run(levels, [.. levels.Select(l => CandidateTries.For(l.Level, Settings))], listener);

    /// <summary>Plays the given plans, one list per level; tries not begun once <paramref name="cancel"/> is set are not played.</summary>
    public IReadOnlyList<LevelCheckReport> Run(IReadOnlyList<CheckedLevel> levels, IReadOnlyList<IReadOnlyList<FamilyPlan>> plans, ILevelCheckListener? listener = null,
        CancellationToken cancel = default)
    {
        var clock = Stopwatch.StartNew();
        var work = levels.Select((level, i) => new LevelWork(level, plans[i], Settings, cancel)).ToArray();
        var items = work.SelectMany((w, level) => w.Items(level)).ToList();
        var done = 0;
        // Without buffering, workers take one item at a time in list order. Handing out chunks
        // would start later families early, and their time limits would begin to run while earlier
        // ones still had tries waiting.
        var playing = Task.Run(() => Parallel.ForEach(
            Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Settings.Parallelism },
            item =>
            {
                work[item.Level].Play(item.Family, item.Index);
                Interlocked.Increment(ref done);
            }));
        try
        {
            return Gather(work, items.Count, playing, () => Volatile.Read(ref done), clock, listener);
        }
        finally
        {
            foreach (var level in work) level.Dispose();
        }
    }

    private static List<LevelCheckReport> Gather(LevelWork[] work, int tries, Task playing, Func<int> done, Stopwatch clock, ILevelCheckListener? listener)
    {
        var reports = new List<LevelCheckReport>();
        // The next family to report. It moves forward only, so a later family that ends first
        // waits its turn.
        var emitted = (Level: 0, Family: 0);
        var announced = -1;
        // Wait returns false when the interval passes with tries still playing, so each turn of
        // the loop is one round of reports.
        while (!playing.Wait(ProgressInterval))
        {
            Emit();
            var current = emitted.Level < work.Length ? work[emitted.Level].Level.Name : "";
            listener?.Progress(new CheckProgress(done(), tries, reports.Count, work.Length, current, clock.Elapsed));
        }
        playing.GetAwaiter().GetResult();
        // Reports what finished after the last round, including everything when the whole run took
        // less than one interval.
        Emit();
        return reports;

        void Emit()
        {
            while (emitted.Level < work.Length)
            {
                var level = work[emitted.Level];
                if (!level.HasStarted) return;
                if (announced < emitted.Level)
                {
                    listener?.LevelStarted(level.Level, level.TileCount);
                    announced = emitted.Level;
                }
                if (emitted.Family < level.Plans.Count)
                {
                    // A skipped family has 0 tries and 0 finished, so it counts as done and its
                    // empty tally is still reported.
                    if (!level.IsDone(emitted.Family)) return;
                    listener?.FamilyDone(level.Level, level.Tally(emitted.Family));
                    emitted.Family++;
                    continue;
                }
                var report = level.Report();
                reports.Add(report);
                listener?.LevelDone(report);
                emitted = (emitted.Level + 1, 0);
            }
        }
    }

    private readonly record struct WorkItem(int Level, int Family, int Index);

    // One level's tries and what they led to; its clock starts with its first try, each family's time limit with the family's.
    private sealed class LevelWork : IDisposable
    {
        private readonly LevelCheckSettings _settings;
        /// <summary>
        /// One slot per try, by family and then index. Each slot is written by the one worker that
        /// took the item, so no lock is needed.
        /// </summary>
        private readonly TryOutcome[][] _outcomes;
        private readonly int[] _finished;
        private readonly CancellationTokenSource[] _limits;
        private readonly int[] _begun;
        private readonly Stopwatch _clock = new();
        private int _levelBegun;
        private long _lastFinishTicks;
        private volatile bool _started;

        public LevelWork(CheckedLevel level, IReadOnlyList<FamilyPlan> plans, LevelCheckSettings settings, CancellationToken cancel)
        {
            Level = level;
            Plans = plans;
            _settings = settings;
            _outcomes = [.. plans.Select(p => new TryOutcome[p.Tries.Count])];
            _finished = new int[plans.Count];
            _begun = new int[plans.Count];
            // Linked to the caller's token, so a family stops on its own time limit or on the
            // caller's cancel, whichever comes first.
            _limits = [.. plans.Select(_ => CancellationTokenSource.CreateLinkedTokenSource(cancel))];
            TileCount = new LevelTiles(level.Level).Count;
        }

        public CheckedLevel Level { get; }
        public IReadOnlyList<FamilyPlan> Plans { get; }
        public int TileCount { get; }

        public bool HasStarted => _started;

        public bool IsDone(int family) => Volatile.Read(ref _finished[family]) == Plans[family].Tries.Count;

        public IEnumerable<WorkItem> Items(int level) =>
            Plans.SelectMany((plan, family) => Enumerable.Range(0, plan.Tries.Count).Select(i => new WorkItem(level, family, i)));

        public void Play(int family, int index)
        {
            // Exchange gives 0 only to the first worker to arrive, so the time limit is set once,
            // when the family begins and not while it waits in the queue.
            if (Interlocked.Exchange(ref _begun[family], 1) == 0)
            {
                if (Interlocked.Exchange(ref _levelBegun, 1) == 0) _clock.Start();
                _limits[family].CancelAfter(_settings.FamilyTimeLimit);
                _started = true;
            }
            var limit = _limits[family].Token;
            var outcome = TryOutcome.NotRun;
            // Past the limit, the remaining tries are passed over as NotRun but still counted
            // below; otherwise the family would never be done.
            if (!limit.IsCancellationRequested)
            {
                try
                {
                    outcome = TryRunner.Play(Level.Level, Plans[family].Tries[index], _settings.SettleSeconds, limit);
                }
                catch (OperationCanceledException)
                {
                    outcome = TryOutcome.NotRun;
                }
            }
            _outcomes[family][index] = outcome;
            RecordFinish(_clock.Elapsed.Ticks);
            Interlocked.Increment(ref _finished[family]);
        }

        /// <summary>
        /// Keeps the latest finish time without a lock. Say 50 is stored and two workers bring 70
        /// and 60: if 70 gets in first, the other's exchange returns 70 instead of 50, 60 is not
        /// above it, and 70 stays.
        /// </summary>
        private void RecordFinish(long ticks)
        {
            var last = Interlocked.Read(ref _lastFinishTicks);
            while (ticks > last)
            {
                var seen = Interlocked.CompareExchange(ref _lastFinishTicks, ticks, last);
                if (seen == last) return;
                last = seen;
            }
        }

        public FamilyTally Tally(int family) => FamilyTally.Of(Plans[family], _outcomes[family]);

        public void Dispose()
        {
            foreach (var limit in _limits) limit.Dispose();
        }

        /// <summary>
        /// The time runs from the level's first try to its last finish, not as a sum over tries
        /// that overlap.
        /// </summary>
        public LevelCheckReport Report() =>
            new(Level, TileCount, [.. Plans.Select((_, family) => Tally(family))], TimeSpan.FromTicks(Interlocked.Read(ref _lastFinishTicks)));
    }
}
