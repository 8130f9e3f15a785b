using System.Collections;
using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Animation;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Mathematics;
using Drawbridge.Engine.Physics;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.Tweening;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// A character that walks by itself along x: it falls under its own gravity, climbs low steps by
/// jumping, turns back at walls and deep drops, stops where no ground lies ahead or behind, bounces
/// off jump pads, dies when a block strikes its head and strikes its win pose when the level is won.
/// </summary>
public sealed class PlayerCharacter : Component
{
    public const string SpeedParameter = "Speed";
    public const string FallingParameter = "Falling";
    public const string WinParameter = "Win";

    private const float GroundedPull = -2f;
    private const float SpeedDamping = 0.1f;
    private const float WinTurnDuration = 0.2f;
    private const float VoidProbeRadius = 0.3f;
    // Deeper than any level is tall.
    private const float VoidProbeLength = 100f;
    private const float DropProbeRadius = 0.3f;
    private const float DropProbeLength = 10f;
    private const float DeepestStepDown = 2.5f;
    private static readonly WaitFixedSeconds JumpHold = new(0.1f);
    private static readonly Vector3 WinFacing = new(0f, -180f, 0f);
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Down = -Vector3.UnitY;

    public CharacterMover? controller;
    public Animator? animator;
    public float moveSpeed = 2f;
    public float rotateSpeed = 15f;
    public float gravity = -30f;
    public bool faceRight = true;
    public float jumpHeight = 1f;
    public int groundLayer;
    public int characterLayer;
    public float rayDistance = 0.5f;
    public RigidBody[] ragdollRbs = [];
    public FeedbackPlayer? dieFeedbacks;

    /// <summary>Feet below this height have fallen out of the level: the character dies. Set a little under the lowest ground.</summary>
    public float voidHeight = float.NegativeInfinity;

    private static readonly Color ProbeColor = new(0f, 1f, 1f);
    private static readonly Color FallColor = new(1f, 0f, 0f);
    private const double FallRayShownFor = 5.0;

    private bool _jumpingThisFrame;
    private float _gravityForce;
    private bool _risingFromPad;
    private bool _stepAhead;
    // The wall probe ahead, cast once per step: walking needs it to idle, turning and hopping to act.
    private bool _wallAhead;
    private bool _wallAboveStep;
    private RaycastHit _wall;
    private Vector3 _fallRayOrigin;
    private double _fallRayUntil = double.NegativeInfinity;

    public PlayerCharacterState CurrentState { get; private set; } = PlayerCharacterState.Idle;
    public bool IsMovingRight { get; private set; } = true;
    public bool IsGrounded { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public bool IsGroundedBackDown { get; private set; }
    public bool IsGroundedForwardDown { get; private set; }
    public bool IsGroundedForward { get; private set; }

    /// <summary>Current vertical speed, up positive.</summary>
    public float VerticalSpeed => _gravityForce;

    /// <summary>In the air with nothing at all below it: it can only fall out of the level.</summary>
    public bool IsFallingIntoVoid { get; private set; }

    /// <summary>It died by falling out of the level, not by a block.</summary>
    public bool FellIntoVoid { get; private set; }

    public void Die()
    {
        if (!IsAlive) return;
        Log.Info("Die");
        IsAlive = false;
        if (animator != null) animator.Enabled = false;
        if (controller != null) controller.ColliderEnabled = false;
        for (var i = 0; i < ragdollRbs.Length; i++)
        {
            var body = ragdollRbs[i];
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = false;
        }
        SoundManager.Instance?.PlaySound(SfxType.Death);
        LevelManager.Instance?.Lose();
        dieFeedbacks?.PlayFeedbacks();
    }

    public void Win()
    {
        IsAlive = false;
        if (controller != null) controller.ColliderEnabled = false;
        if (animator != null)
        {
            animator.ApplyRootMotion = true;
            animator.SetTrigger(WinParameter);
        }
        Transform.TweenRotation(WinFacing, WinTurnDuration);
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < ragdollRbs.Length; i++)
        {
            var body = ragdollRbs[i];
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        IsMovingRight = faceRight;
        SetNewState(PlayerCharacterState.MovingLeft);
    }

    // Walking decides how a level ends, so it runs on the fixed step: the same at any frame rate.
    // Until play begins the walker stands at its start, facing its way.
    protected override void OnFixedUpdate()
    {
        if (!IsAlive || !LevelManager.IsPlaying(LevelManager.Instance)) return;
        if (Transform.Position.Y < voidHeight)
        {
            FellIntoVoid = true;
            Die();
            return;
        }
        var dt = Time.DeltaTime;
        Probe();
        Animate(dt);
        _gravityForce += gravity * dt;
        if (IsGrounded && !_jumpingThisFrame) _gravityForce = GroundedPull;
        HandleRays();
        var horizontal = StateStep(dt);
        controller?.Move(horizontal + new Vector3(0f, _gravityForce * dt, 0f));
    }

    protected override void OnUpdate()
    {
        if (IsAlive) DrawProbes();
    }

    // Shown with the debug drawing key: the probes of the current direction and the last drop that turned it.
    private void DrawProbes()
    {
        var debug = World.Rendering.Debug;
        if (!debug.Visible) return;
        var p = Transform.Position;
        var m = GetMoveDirection();
        var c = p + 0.5f * Up;
        debug.WireSphere(p + 0.5f * m, 0.25f, ProbeColor);
        debug.Ray(c + 0.8f * m, Down * 1.5f, ProbeColor);
        debug.Ray(c - 0.8f * m, Down * 1.5f, ProbeColor);
        debug.Ray(p + 0.7f * m + Up, Down * 10f, ProbeColor);
        if (Time.TimeSinceStart < _fallRayUntil) debug.Ray(_fallRayOrigin, Down * 10f, FallColor);
    }

    private void Animate(float dt)
    {
        if (animator == null) return;
        animator.SetBool(FallingParameter, !IsGrounded);
        var velocity = controller?.Velocity ?? Vector3.Zero;
        animator.SetFloat(SpeedParameter, Transform.InverseTransformDirection(velocity).Z, SpeedDamping, dt);
    }

    private Vector3 StateStep(float dt)
    {
        switch (CurrentState)
        {
            case PlayerCharacterState.MovingRight:
            case PlayerCharacterState.MovingLeft:
                {
                    var direction = GetMoveDirection();
                    TurnTowards(direction, dt);
                    if (IsGrounded && !IsGroundedBackDown && !IsGroundedForwardDown) SetNewState(PlayerCharacterState.Idle);
                    var horizontal = direction * dt * moveSpeed;
                    CheckJumpPad();
                    return horizontal;
                }
            case PlayerCharacterState.Idle:
                TurnTowards(-Vector3.UnitZ, dt);
                if (IsGroundedBackDown || IsGroundedForwardDown || _stepAhead) SetNewState(PlayerCharacterState.MovingLeft);
                return Vector3.Zero;
            default:
                return Vector3.Zero;
        }
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        var target = Rotations.LookRotation(direction, Up);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Min(dt * rotateSpeed, 1f));
    }

    private void CheckJumpPad()
    {
        var physics = World.Physics;
        if (!physics.Raycast(Transform.Position + 0.5f * Up, Down, out var hit, 1f, groundLayer, QueryTriggerInteraction.Ignore)) return;
        var pad = hit.Collider.SceneObject.GetComponent<Jumper>();
        if (pad != null) Jump(pad.JumpHeight, SfxType.Spring);
    }

    private void SetNewState(PlayerCharacterState newState)
    {
        if (CurrentState != newState) CurrentState = newState;
    }

    private Vector3 GetMoveDirection() => IsMovingRight ? Vector3.UnitX : -Vector3.UnitX;

    // A positive gravity has no real jump speed; it jumps with none rather than poisoning the pose with NaN.
    // A jump asked for again while still rising (each frame a step or pad stays in reach) is the
    // same jump and is heard once; but a pad launches a walker still rising from a step hop too.
    private void Jump(float height, SfxType sound)
    {
        var rising = _gravityForce > 0f;
        var padLaunch = sound == SfxType.Spring;
        if (!rising || (padLaunch && !_risingFromPad)) SoundManager.Instance?.PlaySound(sound);
        _risingFromPad = padLaunch || (rising && _risingFromPad);
        _gravityForce = MathF.Sqrt(MathF.Max(0f, -gravity * height));
        StartSequence(ResetJump());
    }

    private IEnumerator ResetJump()
    {
        _jumpingThisFrame = true;
        yield return JumpHold;
        _jumpingThisFrame = false;
    }

    private void Probe()
    {
        var physics = World.Physics;
        var p = Transform.Position;
        var m = GetMoveDirection();
        var c = p + 0.5f * Up;
        IsGrounded = physics.CheckSphere(p, 0.2f, groundLayer, QueryTriggerInteraction.UseGlobal);
        IsGroundedForwardDown = physics.SphereCast(c + 0.8f * m, 0.2f, Down, 1.5f, groundLayer, QueryTriggerInteraction.Ignore);
        IsGroundedBackDown = physics.SphereCast(c - 0.8f * m, 0.2f, Down, 1.5f, groundLayer, QueryTriggerInteraction.Ignore);
        IsGroundedForward = physics.Raycast(c, m, 1.5f, groundLayer, QueryTriggerInteraction.Ignore);
        _wallAhead = physics.Raycast(p + 0.05f * Up, m, out _wall, rayDistance, groundLayer, QueryTriggerInteraction.Ignore);
        _wallAboveStep = _wallAhead && physics.Raycast(p + Up, m, 1f, groundLayer, QueryTriggerInteraction.Ignore);
        _stepAhead = _wallAhead && !_wallAboveStep;
        IsFallingIntoVoid = !IsGrounded && !physics.SphereCast(p + Up, VoidProbeRadius, Down, VoidProbeLength, groundLayer, QueryTriggerInteraction.Ignore);
    }

    private void HandleRays()
    {
        var physics = World.Physics;
        var p = Transform.Position;
        var m = GetMoveDirection();
        if (_wallAhead)
        {
            if (_wall.RigidBody != null && _wall.RigidBody.Velocity.Length() > 1f) return;
            if (_wallAboveStep) IsMovingRight = !IsMovingRight;
            else Jump(jumpHeight, SfxType.Hop);
            return;
        }
        var front = p + 0.7f * m + Up;
        if (physics.SphereCast(front, DropProbeRadius, Down, DropProbeLength, groundLayer, QueryTriggerInteraction.Ignore))
        {
            // Ground within a short step down ahead: walk on; a deep drop turns it back.
            if (!IsGrounded || physics.SphereCast(front, DropProbeRadius, Down, DeepestStepDown, groundLayer, QueryTriggerInteraction.Ignore)) return;
            Log.Info("About to Fall");
            _fallRayOrigin = front;
            _fallRayUntil = Time.TimeSinceStart + FallRayShownFor;
            IsMovingRight = !IsMovingRight;
            return;
        }
        if (physics.SphereCast(p - 0.7f * m + Up, DropProbeRadius, Down, DropProbeLength, groundLayer, QueryTriggerInteraction.Ignore)) IsMovingRight = !IsMovingRight;
    }
}
