/*
 * Checks the player that runs a list of feedback steps on demand. Small steps defined here write
 * to the world's journal, throw, or switch an object on, so that a test can see which ran and on
 * what. Other tests use the engine's own spawn and shake steps, and the shake needs frames to run
 * before it ends.
 */
using System.Numerics;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.Logging;
using Drawbridge.Engine.Tests.Support;

namespace Drawbridge.Engine.Tests.Feedback;

public sealed class FeedbackPlayerTests
{
    private readonly HeadlessHost _host = Hosts.Exact();
    private World World => _host.World;

    private sealed class Step : Component, IFeedback
    {
        public string note = "";

        public void Play(FeedbackPlayer player) => Journal.Of(World).Add(note);
    }

    private sealed class FaultyStep : Component, IFeedback
    {
        public void Play(FeedbackPlayer player) => throw new InvalidOperationException("step broke");
    }

    [Fact]
    public void Steps_play_in_list_order_and_a_faulty_step_does_not_stop_the_rest()
    {
        var obj = World.CreateObject("death");
        var player = obj.AddComponent<FeedbackPlayer>();
        var a = obj.AddComponent<Step>();
        a.note = "a";
        var b = obj.AddComponent<Step>();
        b.note = "b";
        // The list order differs from the order in which the components were added, and the faulty
        // step sits in the middle, so the journal shows both that the list decides and that a
        // throw is passed over.
        player.feedbacks = new List<IFeedback> { b, obj.AddComponent<FaultyStep>(), a };

        player.PlayFeedbacks();

        Assert.Equal(new[] { "b", "a" }, Journal.Of(World).Lines);
        Assert.True(_host.LogCapture.Contains("step broke", LogLevel.Error));
    }

    [Fact]
    public void A_copied_player_plays_the_steps_of_its_own_copy()
    {
        var template = World.CreateTemplate("character");
        var player = template.AddComponent<FeedbackPlayer>();
        // Lies outside the copied hierarchy, unlike the ragdoll child. The copy must go on
        // pointing to this same template but switch to its own child.
        var burstTemplate = World.CreateTemplate("burst");
        var switched = template.CreateChild("ragdoll");
        switched.SetActive(false);
        var spawn = template.AddComponent<InstantiateFeedback>();
        spawn.template = burstTemplate;
        var activate = template.AddComponent<ActivateFeedback>();
        activate.target = switched;
        player.feedbacks = new List<IFeedback> { activate, spawn };

        var copy = World.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        copy.GetComponent<FeedbackPlayer>()!.PlayFeedbacks();

        Assert.True(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The template's child stays off; were it on, the copied step would still point at the
        // template.
        Assert.False(switched.ActiveSelf);
        var burst = copy.GetComponent<InstantiateFeedback>()!.LastSpawned!;
        Assert.Equal("burst", burst.Name);
        // The burst appears where the copy stands.
        Assert.Equal(new Vector3(3, 4, 0), burst.Transform.Position);
        Assert.False(burst.IsTemplate);
    }

    [Fact]
    public void A_shake_returns_the_camera_to_rest_and_a_repeated_shake_never_drifts()
    {
        var camera = World.CreateObject("camera").Transform;
        camera.LocalPosition = new Vector3(0, 1, -10);
        var player = camera.SceneObject.AddComponent<FeedbackPlayer>();
        var shake = camera.SceneObject.AddComponent<ShakeFeedback>();
        shake.duration = 0.25f;
        shake.strength = new Vector3(0.5f, 0.5f, 0);
        player.feedbacks.Add(shake);

        player.PlayFeedbacks();
        // Five frames must fall short of the 0.25 s shake, so that each new play starts while the
        // camera is displaced. Taking that place for the rest position would make the camera
        // drift.
        _host.RunFrames(5);
        Assert.NotEqual(new Vector3(0, 1, -10), camera.LocalPosition);
        player.PlayFeedbacks();
        _host.RunFrames(5);
        player.PlayFeedbacks();
        // Long enough for the last shake to end; the rest position must then be restored exactly,
        // with no rounding left over.
        _host.RunFrames(16);

        Assert.Equal(new Vector3(0, 1, -10), camera.LocalPosition);
    }

    private sealed class ActivateFeedback : Component, IFeedback
    {
        /// <summary>
        /// Must be set before Play. In the copy test it refers to a child of the template, which
        /// shows whether references inside the hierarchy are redirected.
        /// </summary>
        public SceneObject? target;

        public void Play(FeedbackPlayer player) => target!.SetActive(true);
    }
}
