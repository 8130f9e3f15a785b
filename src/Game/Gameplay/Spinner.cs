using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>Turns its object about the world up axis and bobs it gently: a pickup that catches the eye.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.08f;
    public float bobRate = 2f;

    private Vector3 _rest;
    private float _time;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * degreesPerSecond * MathF.PI / 180f);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_time * bobRate * MathF.PI) * bobHeight, 0f);
    }
}
