/*
 * Checks when an Animator calls its pose driver and what the driver sees at that moment. Small
 * components stand in for a character: PoseLog writes down the parameters at each pose, StepLog
 * the timing, and Walker sets a parameter from its own update. The tests build an object in a
 * headless host, run a known number of frames and compare the log. The damping test runs no frames
 * and passes its own time steps to SetFloat.
 */
using Drawbridge.Engine.Animation;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a host and world of
    /// its own.
    /// </summary>
    private readonly HeadlessHost _host = Hosts.Exact();
    private World World => _host.World;

    private sealed class PoseLog : Component, IPoseDriver
    {
        public List<string> Seen { get; } = new();

        public void Apply(Animator animator, float deltaTime)
        {
            // Asking for the trigger also uses it up, so one SetTrigger marks a single log entry.
            var win = animator.ConsumeTrigger("Win") ? " win" : "";
            Seen.Add($"speed {animator.GetFloat("Speed"):0.###} falling {animator.GetBool("Falling")} root {animator.ApplyRootMotion}{win}");
        }
    }

    private sealed class Walker : Component
    {
        public Animator? animator;
        public float speed;

        protected internal override void OnUpdate() => animator!.SetFloat("Speed", speed);
    }

    /// <summary>
    /// Records the time step of each pose and whether it came inside a fixed step, which tells the
    /// two modes apart.
    /// </summary>
    private sealed class StepLog : Component, IPoseDriver
    {
        public List<float> Times { get; } = new();
        public List<bool> InFixedStep { get; } = new();

        public void Apply(Animator animator, float deltaTime)
        {
            Times.Add(deltaTime);
            InFixedStep.Add(Time.IsInFixedStep);
        }
    }

    [Theory]
    [InlineData(false, 240)]
    [InlineData(true, 60)]
    public void An_animator_that_animates_physics_poses_once_a_fixed_step_and_the_others_once_a_frame(bool animatePhysics, int posesInASecond)
    {
        // 240 frames of 1/240 s make one second: 240 poses when posing by frame, 60 when posing by
        // fixed step.
        var host = new HeadlessHost(frameTime: 1f / 240f);
        var character = host.World.CreateObject("character");
        var animator = character.AddComponent<Animator>();
        animator.animatePhysics = animatePhysics;
        var pose = character.AddComponent<StepLog>();

        host.RunFrames(240);

        // One pose fewer is allowed, so 59 or 60 passes in the fixed case.
        Assert.InRange(pose.Times.Count, posesInASecond - 1, posesInASecond);
        Assert.All(pose.Times, dt => Assert.Equal(1f / posesInASecond, dt, 1e-5f));
        Assert.All(pose.InFixedStep, inStep => Assert.Equal(animatePhysics, inStep));
    }

    [Fact]
    public void Poses_follow_the_parameters_set_in_the_same_frame_whatever_the_component_order()
    {
        var character = World.CreateObject("character");
        var animator = character.AddComponent<Animator>();
        var pose = character.AddComponent<PoseLog>();
        // Walker is added last on purpose. If the animator posed in component order, the log would
        // show speed 0 instead of 2.
        var walker = character.AddComponent<Walker>();
        walker.animator = animator;
        walker.speed = 2f;

        _host.RunFrame();

        // No driver was assigned, so the animator found the one on its own object.
        Assert.Same(pose, animator.PoseDriver);
        Assert.Equal(new[] { "speed 2 falling False root False" }, pose.Seen);
    }

    [Fact]
    public void A_trigger_is_seen_once_and_a_reset_trigger_not_at_all()
    {
        var animator = World.CreateObject("character").AddComponent<Animator>();
        var pose = animator.SceneObject.AddComponent<PoseLog>();
        animator.poseDriver = pose;

        animator.SetTrigger("Win");
        animator.ApplyRootMotion = true;
        // The first frame uses the trigger up and the second must log none. The later set and
        // reset within one frame must leave no mark either.
        _host.RunFrames(2);
        animator.SetTrigger("Win");
        animator.ResetTrigger("Win");
        _host.RunFrame();

        Assert.Equal(new[] { "speed 0 falling False root True win", "speed 0 falling False root True", "speed 0 falling False root True" }, pose.Seen);
    }

    [Fact]
    public void A_disabled_animator_drives_no_pose()
    {
        var animator = World.CreateObject("character").AddComponent<Animator>();
        var pose = animator.SceneObject.AddComponent<PoseLog>();
        _host.RunFrame();

        animator.Enabled = false;
        _host.RunFrames(3);
        animator.Enabled = true;
        _host.RunFrame();

        // One pose before disabling, none in the three disabled frames and one after enabling
        // again.
        Assert.Equal(2, pose.Seen.Count);
    }

    [Fact]
    public void The_pose_driver_can_live_on_a_child_model()
    {
        var character = World.CreateObject("character");
        var model = character.CreateChild("model");
        var pose = model.AddComponent<PoseLog>();

        var animator = character.AddComponent<Animator>();
        _host.RunFrame();

        Assert.Same(pose, animator.PoseDriver);
        Assert.Single(pose.Seen);
    }

    [Fact]
    public void Damped_floats_ease_towards_their_target_without_overshoot_and_stand_still_without_time()
    {
        var animator = World.CreateObject("a").AddComponent<Animator>();
        var values = new List<float>();

        // With a time step of 0 the damped value must stay where it was, at 0.
        animator.SetFloat("Speed", 2f, 0.1f, 0f);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        for (var i = 0; i < 60; i++)
        {
            animator.SetFloat("Speed", 2f, 0.1f, 1f / 60f);
            values.Add(animator.GetFloat("Speed"));
        }

        Assert.True(values[0] is > 0f and < 0.5f, $"first step {values[0]}");
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "never turns back");
        Assert.All(values, v => Assert.True(v <= 2f));
        // Index 11 is the twelfth step, 0.2 s in or twice the damping time, and at least 60% of
        // the way to 2 is expected. The last value, after a full second, must be within 0.01 of
        // the target.
        Assert.InRange(values[11], 1.2f, 2f);
        Assert.InRange(values[^1], 1.99f, 2f);

        // A damping time of 0 skips the easing and sets the target at once, here downwards from
        // nearly 2 to -1.
        animator.SetFloat("Speed", -1f, 0f, 1f / 60f);
        Assert.Equal(-1f, animator.GetFloat("Speed"));
    }
}
