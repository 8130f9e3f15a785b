namespace Drawbridge.Engine.Animation;

/// <summary>
/// Animation parameters (floats with damping, bools and triggers), a root-motion switch and the
/// enabled flag. Each frame, after the components' updates, an enabled animator hands itself to
/// its pose driver, which poses the model from the parameters; with <see cref="animatePhysics"/>
/// it does so on every fixed step instead, after the fixed updates and before physics. Without a
/// driver set, the first one found on its object or below at its first pose is used.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>When on, the pose driver moves the animated object itself (a celebration that walks).</summary>
    public bool applyRootMotion;

    public IPoseDriver? poseDriver;

    /// <summary>
    /// Poses on the fixed step: bodies that follow the pose (a kinematic ragdoll that blocks bump
    /// into) are then where the steps put them at every frame rate, not where the last frame did.
    /// </summary>
    public bool animatePhysics;

    private readonly Dictionary<string, DampedValue> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private bool _searchedForDriver;

    public bool ApplyRootMotion { get => applyRootMotion; set => applyRootMotion = value; }
    public IPoseDriver? PoseDriver => poseDriver;

    internal int Slot { get; set; } = -1;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value.Current : 0f;

    public void SetFloat(string name, float value)
    {
        var parameter = Float(name);
        parameter.Current = value;
        parameter.Velocity = 0f;
    }

    /// <summary>Moves the parameter towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f)
        {
            SetFloat(name, value);
            return;
        }
        Float(name).MoveTowards(value, dampTime, deltaTime);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var value) && value;

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>Raises a trigger; it stays raised until a pose driver consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once for each raising of the trigger: it is cleared as it is read.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    protected internal override void OnEnable() => World.Animators.Add(this);

    protected internal override void OnDisable() => World.Animators.Remove(this);

    internal void Drive(float deltaTime)
    {
        // Looked up at the first pose, once the object has all its components.
        if (poseDriver == null && !_searchedForDriver)
        {
            _searchedForDriver = true;
            poseDriver = SceneObject.GetComponentInChildren<IPoseDriver>(includeInactive: true);
        }
        poseDriver?.Apply(this, deltaTime);
    }

    private DampedValue Float(string name)
    {
        if (_floats.TryGetValue(name, out var parameter)) return parameter;
        parameter = new DampedValue();
        _floats[name] = parameter;
        return parameter;
    }

    private sealed class DampedValue
    {
        public float Current { get; set; }
        public float Velocity { get; set; }

        // A critically damped spring: it eases in without overshooting the target.
        public void MoveTowards(float target, float smoothTime, float deltaTime)
        {
            if (deltaTime <= 0f) return;
            var omega = 2f / smoothTime;
            var x = omega * deltaTime;
            var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            var change = Current - target;
            var temp = (Velocity + omega * change) * deltaTime;
            Velocity = (Velocity - omega * temp) * decay;
            var next = target + (change + temp) * decay;
            if (target - Current > 0f == next > target)
            {
                next = target;
                Velocity = 0f;
            }
            Current = next;
        }
    }
}
