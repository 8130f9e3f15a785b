using System.Numerics;
using System.Runtime.InteropServices;
using Drawbridge.Engine.Timing;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// Lines, rays and wire spheres that code draws for one frame. Shapes added during a frame are
/// shown after it; the next frame's first shape clears them. The window shows them only while
/// <see cref="Visible"/> is on (toggled by a key).
/// </summary>
public sealed class DebugDraw
{
    private readonly GameTime _time;
    private readonly List<DebugLine> _lines = new();
    private readonly List<DebugSphere> _spheres = new();
    private long _frame = -1;

    internal DebugDraw(GameTime time)
    {
        _time = time;
    }

    public bool Visible { get; set; }

    public event Action<bool>? OnVisibilityChanged;

    /// <summary>Lines of the frame that ran last (empty when it drew none).</summary>
    public ReadOnlySpan<DebugLine> Lines => IsCurrent ? CollectionsMarshal.AsSpan(_lines) : ReadOnlySpan<DebugLine>.Empty;

    public ReadOnlySpan<DebugSphere> Spheres => IsCurrent ? CollectionsMarshal.AsSpan(_spheres) : ReadOnlySpan<DebugSphere>.Empty;

    private bool IsCurrent => _frame == _time.FrameCount;

    public void ToggleVisible()
    {
        Visible = !Visible;
        OnVisibilityChanged?.Invoke(Visible);
    }

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        BeginFrameIfNew();
        _lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A ray drawn over <paramref name="length"/> units of its direction.</summary>
    public void Ray(Ray ray, float length, Color color) => Line(ray.Origin, ray.GetPoint(length), color);

    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    public void WireSphere(Vector3 center, float radius, Color color)
    {
        BeginFrameIfNew();
        _spheres.Add(new DebugSphere(center, radius, color));
    }

    private void BeginFrameIfNew()
    {
        if (IsCurrent) return;
        _lines.Clear();
        _spheres.Clear();
        _frame = _time.FrameCount;
    }
}
