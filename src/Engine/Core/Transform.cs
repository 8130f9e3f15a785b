/*
 * Stores the local pose and the parent and child links, and caches a world matrix and rotation
 * that are rebuilt on demand. Pose setters end in MarkDirty, which flags the whole subtree; the
 * next world read calls RefreshWorld, which pulls in the parent's world pose first. World setters
 * convert the value into the parent's space and store it as a local one. SetParent changes the
 * links together with SceneObject, which keeps scene membership and active state in step.
 */
using System.Numerics;
using Drawbridge.Engine.Mathematics;

namespace Drawbridge.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose
/// derived lazily. Rotations compose as "own rotation first, then the parent's".
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is false the cached matrix and rotation match the local values and those of all
    /// ancestors, because a change above marks everything below it.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Bumped on every pose change of this transform or an ancestor; lets caches skip work.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised so that rotations built up from repeated products do not drift away from unit
        // length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Angles are not stored but derived from the quaternion, so they can differ from those
        // last set while meaning the same rotation.
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { RefreshWorld(); return _worldMatrix; }
    }

    public Vector3 Position
    {
        get { RefreshWorld(); return _worldMatrix.Translation; }
        // A world position becomes a local one through the parent's inverse matrix: under an
        // unrotated parent at x = 10 with scale 2, world x = 14 is stored as 2.
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return _worldRotation; }
        // The world rotation is the local one followed by the parent's, so undoing the parent's
        // afterwards leaves the local one. With the parent turned 90 degrees about Y and 120
        // wanted, 30 is stored.
        set => LocalRotation = _parent == null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale as the product of the local scales; exact for unrotated or uniformly scaled chains.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// Uses the rotation alone, so neither scale nor position affects the result and the length is
    /// kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Needs an invertible matrix, which means no zero scale on any axis here or in an
        // ancestor.
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => Rotation = Rotations.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>
    /// Falls through from the parent's child list to the scene's root list, and to 0 for a template
    /// root, which has neither.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var siblings = _parent._children;
        siblings.Remove(this);
        // The index counts positions after this transform has been taken out, and the clamp uses
        // that shorter list. Moving A in A, B, C to index 2 gives B, C, A, and int.MaxValue ends
        // in the same place.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>Moves this transform to the end of its siblings, so it is drawn on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at the transform itself, so it counts as its own child. SetParent relies on this
        // to refuse both itself and a descendant as parent, either of which would close a loop.
        for (var t = this; t != null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>Re-parents; by default the world pose is kept and the local pose recomputed.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        if (parent != null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("Cannot parent across worlds.");

        // Read before the links change, since afterwards the same properties would be computed
        // from the new parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        SceneObject.DetachFromHierarchy();
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        // Must follow the new link, because AttachToHierarchy makes the object a scene root when
        // it finds no parent. With a null parent the object keeps its current scene.
        SceneObject.AttachToHierarchy(parent?.SceneObject.Scene ?? SceneObject.Scene);

        if (keepWorldPose)
        {
            // Fields are written directly, so the subtree is marked once below rather than once
            // per value. When the world pose is not kept, the local values stay and the object
            // moves with its new parent.
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null
                ? worldRotation
                : Quaternion.Normalize(Quaternion.Concatenate(worldRotation, Quaternion.Inverse(parent.Rotation)));
            // Scale is divided per axis: a world scale of 6 under a parent scale of 2 gives 3.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        // Comes last because it can run component handlers, which should find the links and the
        // pose complete.
        SceneObject.RefreshActiveState();
    }

    /// <summary>
    /// Removes one half of the link and ClearParentLink the other; DetachFromHierarchy calls both.
    /// Neither marks the pose dirty, which SetParent does itself.
    /// </summary>
    internal void RemoveChildLink(Transform child) => _children.Remove(child);

    internal void ClearParentLink() => _parent = null;

    /// <summary>
    /// A parent scale of nearly zero cannot be divided out, so the world scale is used unchanged: 6
    /// over 0 gives 6, not infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        // Goes on into children that are already dirty, because their Version must still rise for
        // caches that compare it.
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void RefreshWorld()
    {
        if (!_worldDirty) return;
        // Vectors are rows in System.Numerics, so the leftmost matrix applies first: scale,
        // rotation, translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * _parent.LocalToWorldMatrix;
            // Kept apart from the matrix, where scale is mixed in with the rotation.
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }
        _worldDirty = false;
    }
}
