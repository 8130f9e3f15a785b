using Drawbridge.Engine;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// The head volume of a character: a block that comes down on it at 2.0 units per second or faster
/// kills it. A block falling past beside the head, down a notch the walker stands at, only grazes
/// the volume and is no strike.
/// </summary>
public sealed class PlayerCharacterHead : Component
{
    public const float FatalSpeed = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Block)) return;
        var body = other.AttachedRigidBody;
        if (body == null || body.Velocity.Length() < FatalSpeed) return;
        // Where the step has the block, not where the last frame drew it between steps: the same at any frame rate.
        var offset = body.Position - Transform.Position;
        if (offset.Y <= MathF.Abs(offset.X)) return;
        GetComponentInParent<PlayerCharacter>()?.Die();
    }
}
