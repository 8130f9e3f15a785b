using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Animation;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Poses a character from its animation parameters: "Speed" swings the feet and arms and bobs the
/// body, "Falling" throws the arms up, the "Win" trigger starts a hopping, waving celebration that
/// moves the character itself while root motion is on.
/// </summary>
public sealed class CharacterPoseDriver : Component, IPoseDriver
{
    private const float StrideRate = 4.2f;
    private const float StrideSwing = 32f;
    private const float ArmSwing = 24f;
    private const float BobHeight = 0.06f;
    private const float FallArmLift = 150f;
    private const float BlendRate = 10f;
    private const float HopHeight = 0.45f;
    private const float HopRate = 1.6f;
    private const float WaveRate = 9f;

    public Transform? body;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public float walkSpeed = 2f;

    private float _phase;
    private float _fallWeight;
    private bool _celebrating;
    private float _celebrationTime;
    private float _lastHop;

    public void Apply(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(PlayerCharacter.WinParameter)) BeginCelebration();
        if (_celebrating)
        {
            Celebrate(animator, deltaTime);
            return;
        }
        var amount = Math.Clamp(MathF.Abs(animator.GetFloat(PlayerCharacter.SpeedParameter)) / walkSpeed, 0f, 1f);
        var falling = animator.GetBool(PlayerCharacter.FallingParameter);
        _fallWeight += ((falling ? 1f : 0f) - _fallWeight) * Math.Clamp(deltaTime * BlendRate, 0f, 1f);
        _phase += deltaTime * StrideRate * MathF.PI * amount;
        var swing = MathF.Sin(_phase) * amount * (1f - _fallWeight);
        SetSwing(leftFoot, swing * StrideSwing);
        SetSwing(rightFoot, -swing * StrideSwing);
        var armLift = _fallWeight * FallArmLift;
        SetArm(leftArm, -swing * ArmSwing, armLift);
        SetArm(rightArm, swing * ArmSwing, -armLift);
        if (body != null) body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * BobHeight * amount, 0f);
    }

    private void BeginCelebration()
    {
        _celebrating = true;
        _celebrationTime = 0f;
        _lastHop = 0f;
        SetSwing(leftFoot, 0f);
        SetSwing(rightFoot, 0f);
    }

    private void Celebrate(Animator animator, float deltaTime)
    {
        _celebrationTime += deltaTime;
        var hop = MathF.Abs(MathF.Sin(_celebrationTime * HopRate * MathF.PI)) * HopHeight;
        if (animator.ApplyRootMotion) animator.Transform.Position += new Vector3(0f, hop - _lastHop, 0f);
        _lastHop = hop;
        var wave = MathF.Sin(_celebrationTime * WaveRate) * 20f;
        SetArm(leftArm, 0f, -160f + wave);
        SetArm(rightArm, 0f, 160f - wave);
    }

    // Feet and arms swing about their local x axis (forward and back along the walk).
    private static void SetSwing(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }

    // Arms also lift sideways about the local z axis.
    private static void SetArm(Transform? arm, float swingDegrees, float liftDegrees)
    {
        if (arm == null) return;
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swingDegrees * MathF.PI / 180f)
                            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, liftDegrees * MathF.PI / 180f);
    }
}
