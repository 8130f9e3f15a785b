using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// The trail a fingertip leaves over the tiles of a stroke: a thin box along each leg from one
/// tile to the next, the last one ending at the fingertip. Boxes not needed are hidden.
/// </summary>
public sealed class StrokeTrail
{
    private const float Shortest = 0.01f;

    private readonly Transform[] _segments;

    public StrokeTrail(Transform[] segments)
    {
        _segments = segments;
    }

    /// <summary>Lays the legs between the first <paramref name="reached"/> points, then from the last of them to <paramref name="tip"/>.</summary>
    public void Show(IReadOnlyList<Vector3> points, int reached, Vector3 tip)
    {
        var used = 0;
        for (var i = 1; i < reached && used < _segments.Length; i++) Lay(_segments[used++], points[i - 1], points[i]);
        if (reached > 0 && used < _segments.Length && Vector3.Distance(points[reached - 1], tip) > Shortest) Lay(_segments[used++], points[reached - 1], tip);
        for (var i = used; i < _segments.Length; i++) SetShown(_segments[i], false);
    }

    public void Hide()
    {
        foreach (var segment in _segments) SetShown(segment, false);
    }

    private static void Lay(Transform segment, Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        SetShown(segment, length > Shortest);
        segment.Position = (from + to) / 2f;
        segment.LocalScale = new Vector3(length, segment.LocalScale.Y, segment.LocalScale.Z);
        if (length > Shortest) segment.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(to.Y - from.Y, to.X - from.X));
    }

    private static void SetShown(Transform segment, bool shown)
    {
        if (segment.SceneObject.ActiveSelf != shown) segment.SceneObject.SetActive(shown);
    }
}
