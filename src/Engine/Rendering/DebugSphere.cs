using System.Numerics;

namespace Drawbridge.Engine.Rendering;

public readonly record struct DebugSphere(Vector3 Center, float Radius, Color Color);
