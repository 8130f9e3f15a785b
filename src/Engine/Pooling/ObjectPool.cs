using System.Numerics;

namespace Drawbridge.Engine.Pooling;

/// <summary>
/// Hands out copies of a template and takes them back for reuse. Free copies wait deactivated
/// under an inactive holder below the pool, so they belong to its scene and go with it. A copy
/// handed out is placed first and activated last, so its OnEnable sees its new pose.
/// </summary>
public sealed class ObjectPool : Component
{
    public SceneObject? template;

    /// <summary>Copies made when the pool is created, so the first takes make nothing.</summary>
    public int prewarmCount;

    private readonly Stack<SceneObject> _free = new();
    private readonly HashSet<SceneObject> _handedOut = new();
    private SceneObject? _holder;

    public int FreeCount => _free.Count;
    public int HandedOutCount => _handedOut.Count;

    protected internal override void OnCreate()
    {
        if (prewarmCount > 0) Prewarm(prewarmCount);
    }

    /// <summary>Makes copies until at least <paramref name="count"/> are free.</summary>
    public void Prewarm(int count)
    {
        var source = RequireTemplate();
        var holder = Holder();
        // Copies that are never handed back (say, blocks that stay in the level) still pass through the set.
        _handedOut.EnsureCapacity(_handedOut.Count + count);
        while (_free.Count < count)
        {
            var copy = World.Instantiate(source, holder.Transform);
            copy.SetActive(false);
            _free.Push(copy);
        }
    }

    /// <summary>A copy at a world position and rotation under <paramref name="parent"/> (a root when null), active.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = NextFree();
        if (copy == null)
        {
            copy = World.Instantiate(RequireTemplate(), Holder().Transform);
            copy.SetActive(false);
        }
        copy.Transform.SetParent(parent, keepWorldPose: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        _handedOut.Add(copy);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes a copy back at once: deactivated now, free for the next take.</summary>
    public void Return(SceneObject copy)
    {
        if (!_handedOut.Remove(copy))
        {
            Log.Warning($"Object pool '{SceneObject.Name}' was handed '{copy.Name}', which it did not hand out; ignored.");
            return;
        }
        if (copy.IsDestroyed) return;
        copy.SetActive(false);
        copy.Transform.SetParent(Holder().Transform, keepWorldPose: false);
        _free.Push(copy);
    }

    // Copies destroyed while free (say, with their scene) are skipped.
    private SceneObject? NextFree()
    {
        while (_free.Count > 0)
        {
            var copy = _free.Pop();
            if (!copy.IsDestroyed) return copy;
        }
        return null;
    }

    private SceneObject RequireTemplate() =>
        template ?? throw new InvalidOperationException($"Object pool '{SceneObject.Name}' has no template.");

    private SceneObject Holder()
    {
        if (_holder is { IsDestroyed: false }) return _holder;
        _holder = SceneObject.CreateChild("Pooled");
        _holder.SetActive(false);
        return _holder;
    }
}
