using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Tweening;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// One cube of building material. Drawn blocks hang still (inactive) during their stroke and fall
/// as bodies once activated; locked blocks stay kinematic for good and ignore activation. A block
/// activated inside a walker hangs on until the walker has passed: the solver would otherwise part
/// the two in one step and shoot the block away.
/// </summary>
public sealed class Block : Component
{
    private const float AppearDuration = 0.2f;
    // Inside the cube's faces, so a walker that only touches a face does not hold the block up.
    private const float WalkerClearance = 0.45f;
    private static readonly Vector3 AppearStartScale = new(0.2f);

    public RigidBody? rb;
    public FixedJoint? fixedJoint;
    public bool locked;
    /// <summary>Drawn across the seam to the block this one is joined to, so a rigid piece looks like one.</summary>
    public SceneObject? seamTemplate;

    /// <summary>The drawn cube, which plays the appear tween; the body keeps its full size, so how a block falls does not depend on how quickly its stroke ended.</summary>
    public Transform? visual;

    private readonly Collider[] _overlaps = new Collider[8];
    private bool _waitsForWalker;

    public RigidBody? Rb => rb;
    public bool IsActive { get; private set; } = true;

    public void Activate(bool value)
    {
        if (locked) return;
        _waitsForWalker = value && IsInsideWalker();
        if (_waitsForWalker) return;
        Apply(value);
    }

    protected override void OnFixedUpdate()
    {
        if (!_waitsForWalker || IsInsideWalker()) return;
        _waitsForWalker = false;
        Apply(true);
    }

    private bool IsInsideWalker()
    {
        var mask = World.Layers.CollisionMask(World.Layers.IndexOf(GameLayers.Block));
        var count = World.Physics.OverlapSphere(Transform.Position, WalkerClearance * Transform.LocalScale.X, _overlaps, mask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (_overlaps[i].GetComponentInParent<PlayerCharacter>() != null) return true;
        }
        return false;
    }

    private void Apply(bool value)
    {
        IsActive = value;
        if (rb != null) rb.IsKinematic = !value;
        SceneObject.Layer = World.Layers.IndexOf(value ? GameLayers.Block : GameLayers.BlockInactive);
    }

    /// <summary>Removes the joint: this block moves on its own and the blocks joined to it follow.</summary>
    public void SetAsLeader()
    {
        if (fixedJoint == null) return;
        fixedJoint.Break();
        fixedJoint = null;
    }

    public void SetLeader(RigidBody leaderRb)
    {
        if (fixedJoint == null) return;
        fixedJoint.ConnectedBody = leaderRb;
        ShowSeam(leaderRb.Transform.Position - Transform.Position);
    }

    // The seam template lies along x; a seam to a block above or below is turned a quarter. It is placed
    // in the block's own frame, not through the visual, whose scale is still growing while a stroke is drawn.
    private void ShowSeam(Vector3 towardsLeader)
    {
        if (seamTemplate == null) return;
        var halfway = Vector3.Transform(towardsLeader / 2f, Quaternion.Inverse(Transform.Rotation));
        var upright = MathF.Abs(halfway.Y) > MathF.Abs(halfway.X);
        var seam = World.Instantiate(seamTemplate, visual ?? Transform).Transform;
        seam.LocalPosition = halfway;
        seam.LocalRotation = upright ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
    }

    protected override void OnDisable() => _waitsForWalker = false;

    protected override void OnEnable()
    {
        if (locked)
        {
            if (rb != null) rb.IsKinematic = true;
            return;
        }
        var appearing = visual ?? Transform;
        appearing.LocalScale = AppearStartScale;
        appearing.TweenScale(Vector3.One, AppearDuration).SetEase(Ease.OutBack);
    }
}
