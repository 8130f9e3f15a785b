using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>A wire sphere the debug drawing shows for one frame, in world space.</summary>
public readonly record struct DebugSphere(Vector3 Center, float Radius, Color Color);
