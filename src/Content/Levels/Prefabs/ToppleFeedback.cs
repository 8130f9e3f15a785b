using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>Tips a ragdoll over as it goes limp, so a dead character slumps instead of standing stiff.</summary>
public sealed class ToppleFeedback : Component, IFeedback
{
    public RigidBody? body;
    public float spin = 5f;
    public float hop = 1.5f;

    public void Play(FeedbackPlayer player)
    {
        if (body == null || body.IsKinematic) return;
        var side = World.Random.Range(0, 2) == 0 ? -1f : 1f;
        body.AngularVelocity = new Vector3(0f, 0f, side * spin);
        body.Velocity = new Vector3(-side * 0.6f, hop, 0f);
    }
}
