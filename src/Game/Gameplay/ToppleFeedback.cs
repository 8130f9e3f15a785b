using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Feedback;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Knocks a dead character's head gently the way it was walking. A ragdoll that goes limp standing
/// straight is balanced and would stay upright; the knock lets it slump under its own weight.
/// </summary>
public sealed class ToppleFeedback : Component, IFeedback
{
    public PlayerCharacter? character;
    public RigidBody? head;

    /// <summary>Sideways speed given to the head, units per second.</summary>
    public float knock = 0.3f;

    public void Play(FeedbackPlayer player)
    {
        if (character == null || head == null || head.IsKinematic) return;
        var side = character.IsMovingRight ? 1f : -1f;
        head.Velocity += new Vector3(side * knock, 0f, 0f);
    }
}
