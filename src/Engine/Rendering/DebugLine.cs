using System.Numerics;

namespace Drawbridge.Engine.Rendering;

/// <summary>A line the debug drawing shows for one frame, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
