using Drawbridge.Engine;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Gameplay;

/// <summary>The head volume of a character: a block that enters it at 2.0 units per second or faster kills it.</summary>
public sealed class PlayerCharacterHead : Component
{
    public const float FatalSpeed = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Block)) return;
        var body = other.AttachedRigidBody;
        if (body == null || body.Velocity.Length() < FatalSpeed) return;
        GetComponentInParent<PlayerCharacter>()?.Die();
    }
}
