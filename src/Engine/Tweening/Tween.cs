namespace Drawbridge.Engine.Tweening;

/// <summary>
/// A value animated over time: after its delay it runs for its duration along its easing curve,
/// as many cycles as its loop count (-1: without end), then calls its completion callback.
/// Tween objects are pooled: once a tween has ended its object serves a later tween, so keep a
/// <see cref="Handle"/> (not the object) to reach it after the frame it was made in.
/// </summary>
public abstract class Tween
{
    private float _delayLeft;
    private float _cycleTime;
    private int _cycle;

    public object Target { get; private set; } = null!;
    public float Duration { get; private set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; }
    public float EaseParameter { get; internal set; }
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on the unscaled clock: it goes on while the game is paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>True from creation until it completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True once its delay is over and it has taken its start value.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Bumped each time the object is reused; handles compare it.</summary>
    public int Generation { get; private set; }

    public TweenHandle Handle => new(this, Generation);

    internal Action? Completed { get; set; }
    internal long CreatedFrame { get; private set; }

    /// <summary>Stops the tween where it stands; its completion callback never runs.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Reads or takes the start value; called when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="progress"/> of the given cycle.</summary>
    protected abstract void Apply(float progress, int cycle);

    internal void Activate(object target, float duration, Ease ease, long frame)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        EaseParameter = Easing.DefaultParameter(ease);
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        Completed = null;
        CreatedFrame = frame;
        _cycle = 0;
        _cycleTime = 0f;
        _delayLeft = -1f;
        IsPlaying = false;
        IsActive = true;
    }

    internal void Release()
    {
        Generation++;
        IsActive = false;
        Target = null!;
        Completed = null;
        OnRelease();
    }

    /// <summary>Drops the references a finished tween holds, so pooled objects keep nothing alive.</summary>
    protected abstract void OnRelease();

    internal bool IsTargetDestroyed => Target switch
    {
        SceneObject obj => obj.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => false,
    };

    internal void Advance(float deltaTime)
    {
        if (_delayLeft < 0f) _delayLeft = Delay;
        if (!IsPlaying)
        {
            if (deltaTime < _delayLeft)
            {
                _delayLeft -= deltaTime;
                return;
            }
            deltaTime -= _delayLeft;
            _delayLeft = 0f;
            IsPlaying = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Finish();
            return;
        }
        _cycleTime += deltaTime;
        while (_cycleTime >= Duration)
        {
            if (Loops >= 0 && _cycle + 1 >= Math.Max(1, Loops))
            {
                Finish();
                return;
            }
            _cycleTime -= Duration;
            _cycle++;
        }
        Apply(Easing.Evaluate(Ease, Directed(_cycleTime / Duration, _cycle), EaseParameter), _cycle);
    }

    private void Finish()
    {
        Apply(Directed(1f, _cycle), _cycle);
        IsActive = false;
        Completed?.Invoke();
    }

    // Odd cycles of a yoyo run backwards.
    private float Directed(float t, int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - t : t;
}

/// <summary>A tween of one kind of value, with a start value that can be set.</summary>
public abstract class Tween<T> : Tween where T : struct
{
    private bool _hasStart;

    public T StartValue { get; private set; }
    public T EndValue { get; protected set; }

    /// <summary>Starts from <paramref name="start"/> instead of the current value, applied to the target at once.</summary>
    public Tween<T> From(T start)
    {
        StartValue = start;
        _hasStart = true;
        Write(start);
        return this;
    }

    protected abstract T Read();

    protected abstract void Write(T value);

    protected override void Begin()
    {
        if (!_hasStart) StartValue = Read();
        _hasStart = true;
        OnBegin();
    }

    /// <summary>Lets a kind of tween settle what it needs once the start value is known.</summary>
    protected virtual void OnBegin() { }

    protected override void OnRelease() => _hasStart = false;
}
