using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Tells when a level has come to a standstill the player made and can no longer be won. The
/// standstill: something has been drawn, no block moves (one fallen out of the level is gone), no
/// stroke is in progress, every walker stands still or paces over the same stretch, and no two
/// walkers' stretches come near enough for them to meet, for <see cref="stuckAfter"/> seconds of
/// fixed steps. Then <see cref="search"/> tries, on other threads, what the player could still draw;
/// only when none of it wins is the level stuck. Any change starts over and cancels the search.
/// </summary>
public sealed class StuckDetector : Component
{
    // A walker that reaches this far past the stretch it has covered is going somewhere.
    private const float Progress = 0.05f;
    private const float StillSpeed = 0.05f;
    // Stretches this close may still bring two walkers within reach of each other's goal.
    private const float MeetingReach = 1f;
    // A block moving this near a walker's stretch may change where it paces; farther off, nothing it can sense changes.
    private const float ChangeReach = 2f;
    private static readonly (Vector3 Min, Vector3 Max) Unknown = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public const string StuckLog = "Stuck: left alone, this level can no longer be won";

    public LevelManager? levelManager;
    public PlayerDrawer? drawer;
    public PlayRecorder? recorder;
    // Without a search nothing is ever called stuck: a level the check or a replay plays alone has none.
    public IWinSearch? search;
    public float stuckAfter = 4f;
    // Blocks below this have fallen out of the level: gone, however fast they still fall.
    public float voidHeight = float.NegativeInfinity;

    private readonly List<Block> _blocks = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _stretches = new();
    private float _stillFor;
    private Task<bool?>? _searching;
    private Action? _cancelSearch;

    /// <summary>The level stands still and, left alone, will never be won.</summary>
    public bool IsStuck { get; private set; }

    /// <summary>Blocks have been drawn and nothing has changed for <see cref="stuckAfter"/> seconds: left alone, the level stays as it is.</summary>
    public bool IsStandingStill => _stillFor >= stuckAfter;

    /// <summary>A search for a win from the standstill is under way.</summary>
    public bool IsSearching => _searching is { IsCompleted: false };

    public event Action<bool>? OnStuckChanged;

    protected override void OnEnable()
    {
        if (drawer != null) drawer.OnBlockDrawn += OnBlockDrawn;
    }

    protected override void OnDisable()
    {
        if (drawer != null) drawer.OnBlockDrawn -= OnBlockDrawn;
        CancelSearch();
    }

    protected override void OnFixedUpdate()
    {
        if (levelManager == null || !levelManager.HasPlayBegun || !levelManager.IsGameOn || _blocks.Count == 0 || drawer is { IsDragging: true })
        {
            // The ground changes: how the walkers pace from now on is yet to be seen.
            _stretches.Clear();
            ResetCount();
            return;
        }
        if (AnyBlockMoving() || WalkersProgressed() || WalkersMayMeet())
        {
            ResetCount();
            return;
        }
        _stillFor += Time.DeltaTime;
        if (IsStuck || !IsStandingStill) return;
        if (_searching == null)
        {
            StartSearch();
            return;
        }
        // A win found, or a search cut short, leaves the hint off until something changes.
        if (!_searching.IsCompletedSuccessfully || _searching.Result != false) return;
        Log.Info(StuckLog);
        SetStuck(true);
    }

    private void StartSearch()
    {
        if (search == null || recorder == null) return;
        // Nothing waits on the source (no timer, no handle), so cancelling is all it needs.
        var cancel = new CancellationTokenSource();
        _cancelSearch = cancel.Cancel;
        // Nothing has changed since the standstill began: trying strokes from then costs the replay the quiet seconds.
        var since = levelManager!.PlayStep - (long)MathF.Round(_stillFor / Time.DeltaTime);
        _searching = search.FindWin(recorder.Recording, since, cancel.Token);
    }

    private void CancelSearch()
    {
        _cancelSearch?.Invoke();
        _cancelSearch = null;
        _searching = null;
    }

    private void OnBlockDrawn(Block block) => _blocks.Add(block);

    // A walker near a moving block has its stretch to learn again; one far from every moving block keeps it.
    private bool AnyBlockMoving()
    {
        var moving = false;
        for (var i = 0; i < _blocks.Count; i++)
        {
            var body = _blocks[i].Rb;
            var at = _blocks[i].Transform.Position;
            if (body == null || _blocks[i].IsDestroyed || body.IsKinematic || at.Y < voidHeight) continue;
            if (body.Velocity.Length() <= StillSpeed && body.AngularVelocity.Length() <= StillSpeed) continue;
            moving = true;
            ForgetStretchesNear(at);
        }
        return moving;
    }

    private void ForgetStretchesNear(Vector3 at)
    {
        for (var i = 0; i < _stretches.Count; i++)
        {
            var (min, max) = _stretches[i];
            if (min.X > max.X) continue;
            if (Vector3.Distance(at, Vector3.Clamp(at, min, max)) <= ChangeReach) _stretches[i] = Unknown;
        }
    }

    // Grows each living walker's stretch to where it is now; true when one had to grow.
    private bool WalkersProgressed()
    {
        var walkers = levelManager!.PlayerCharacters;
        var progressed = false;
        for (var i = 0; i < walkers.Count; i++)
        {
            var at = walkers[i].Transform.Position;
            if (i == _stretches.Count)
            {
                _stretches.Add((at, at));
                progressed = true;
                continue;
            }
            if (!walkers[i].IsAlive) continue;
            // A forgotten stretch is empty: the first position grows it, as progress.
            var (min, max) = _stretches[i];
            var (grownMin, grownMax) = (Vector3.Min(min, at), Vector3.Max(max, at));
            if ((grownMin - min).Length() + (grownMax - max).Length() <= Progress) continue;
            _stretches[i] = (grownMin, grownMax);
            progressed = true;
        }
        return progressed;
    }

    private bool WalkersMayMeet()
    {
        for (var i = 0; i < _stretches.Count; i++)
        {
            for (var j = i + 1; j < _stretches.Count; j++)
            {
                var gap = Vector3.Max(_stretches[i].Min - _stretches[j].Max, _stretches[j].Min - _stretches[i].Max);
                if (gap.X < MeetingReach && gap.Y < MeetingReach) return true;
            }
        }
        return false;
    }

    private void ResetCount()
    {
        _stillFor = 0f;
        CancelSearch();
        if (IsStuck) SetStuck(false);
    }

    private void SetStuck(bool stuck)
    {
        IsStuck = stuck;
        OnStuckChanged?.Invoke(stuck);
    }
}
