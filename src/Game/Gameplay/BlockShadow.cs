using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Gameplay;

/// <summary>Keeps a marker sitting on the ground below itself, 0.5 above the surface it finds.</summary>
public sealed class BlockShadow : Component
{
    private const float ProbeLength = 30f;
    private static readonly Vector3 Lift = new(0f, 0.5f, 0f);

    public int groundLayer;

    protected override void OnUpdate()
    {
        if (World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, ProbeLength, groundLayer, QueryTriggerInteraction.Collide))
            Transform.Position = hit.Point + Lift;
    }
}
