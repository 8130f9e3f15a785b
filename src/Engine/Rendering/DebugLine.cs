using System.Numerics;

namespace Drawbridge.Engine.Rendering;

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
