using System.Numerics;
using Drawbridge.Content.Entry;
using Drawbridge.Engine.UI;

namespace Drawbridge.Content.UI;

/// <summary>
/// The interface's icons, drawn once per process (in the background from start-up) from distance
/// functions into white sprites with smooth edges; images tint them.
/// </summary>
public sealed class Icons
{
    public const int Size = 128;

    private Icons()
    {
        Pause = Paint("Pause", p => MathF.Min(RoundedBox(p - new Vector2(-0.3f, 0f), new Vector2(0.14f, 0.5f), 0.08f),
            RoundedBox(p - new Vector2(0.3f, 0f), new Vector2(0.14f, 0.5f), 0.08f)));
        Restart = Paint("Restart", RestartShape);
        Play = Paint("Play", p => Polygon(p, new Vector2(-0.36f, -0.56f), new Vector2(0.6f, 0f), new Vector2(-0.36f, 0.56f)) - 0.06f);
        Star = Paint("Star", p => Polygon(p, StarPoints(0.92f, 0.4f)));
        Check = Paint("Check", p => MathF.Min(Segment(p, new Vector2(-0.55f, 0.02f), new Vector2(-0.16f, -0.4f)),
            Segment(p, new Vector2(-0.16f, -0.4f), new Vector2(0.58f, 0.44f))) - 0.13f);
        Circle = Paint("Circle", p => p.Length() - 0.94f);
        Power = Paint("Power", PowerShape);
        Gear = Paint("Gear", GearShape);
        Coin = Paint("Coin", p => MathF.Min(MathF.Abs(p.Length() - 0.8f) - 0.12f, p.Length() - 0.5f));
        Close = Paint("Close", p => MathF.Min(Segment(p, new Vector2(-0.42f, -0.42f), new Vector2(0.42f, 0.42f)),
            Segment(p, new Vector2(-0.42f, 0.42f), new Vector2(0.42f, -0.42f))) - 0.12f);
        Lock = Paint("Lock", LockShape);
        Levels = Paint("Levels", p => MathF.Min(
            MathF.Min(RoundedBox(p - new Vector2(-0.34f, 0.34f), new Vector2(0.25f), 0.08f), RoundedBox(p - new Vector2(0.34f, 0.34f), new Vector2(0.25f), 0.08f)),
            MathF.Min(RoundedBox(p - new Vector2(-0.34f, -0.34f), new Vector2(0.25f), 0.08f), RoundedBox(p - new Vector2(0.34f, -0.34f), new Vector2(0.25f), 0.08f))));
        Eye = Paint("Eye", EyeShape);
        Bulb = Paint("Bulb", BulbShape);
        Pencil = Paint("Pencil", PencilShape);
        Copy = Paint("Copy", CopyShape);
        Trash = Paint("Trash", TrashShape);
        Undo = Paint("Undo", TurnBackShape);
        Redo = Paint("Redo", p => TurnBackShape(new Vector2(-p.X, p.Y)));
    }

    public Sprite Pause { get; }
    public Sprite Restart { get; }
    public Sprite Play { get; }
    public Sprite Star { get; }
    public Sprite Check { get; }

    /// <summary>A soft-edged disc: glows and badges.</summary>
    public Sprite Circle { get; }

    /// <summary>The power sign: quitting.</summary>
    public Sprite Power { get; }
    /// <summary>A coin: a rim around a face.</summary>
    public Sprite Coin { get; }

    public Sprite Close { get; }
    public Sprite Gear { get; }

    /// <summary>A padlock: a level not reached yet.</summary>
    public Sprite Lock { get; }

    /// <summary>Four tiles in a square: the level select.</summary>
    public Sprite Levels { get; }

    /// <summary>An open eye: watching a replay.</summary>
    public Sprite Eye { get; }

    /// <summary>A light bulb: a hint.</summary>
    public Sprite Bulb { get; }
    /// <summary>A pencil drawing down to the left: making a level, renaming one.</summary>
    public Sprite Pencil { get; }

    /// <summary>Two sheets, one over the other: a copy.</summary>
    public Sprite Copy { get; }

    /// <summary>A bin with its lid: deleting.</summary>
    public Sprite Trash { get; }

    /// <summary>An arrow that turns back to the left: undo; <see cref="Redo"/> is its mirror.</summary>
    public Sprite Undo { get; }
    public Sprite Redo { get; }

    // Sprites are immutable, so every world of the process can share one set.
    private static readonly BackgroundOnce<Icons> Shared = new(() => Task.FromResult(new Icons()));

    /// <summary>Starts painting the process's shared icons on a worker; returns at once.</summary>
    public static void Prepare() => Shared.Start();

    /// <summary>The process's shared icons, waiting for them when <see cref="Prepare"/> has not finished (or begun).</summary>
    public static Icons Prepared() => Shared.Value;

    // The outline of a lens (where two discs overlap) round a pupil.
    private static float EyeShape(Vector2 p)
    {
        var lens = MathF.Max((p - new Vector2(0f, -0.62f)).Length() - 1.04f, (p - new Vector2(0f, 0.62f)).Length() - 1.04f);
        return MathF.Min(MathF.Abs(lens) - 0.09f, p.Length() - 0.24f);
    }

    // A round glass on a neck, with the screw cap's two bands below it.
    private static float BulbShape(Vector2 p)
    {
        var glass = MathF.Min((p - new Vector2(0f, 0.2f)).Length() - 0.52f, RoundedBox(p - new Vector2(0f, -0.26f), new Vector2(0.25f, 0.2f), 0.06f));
        var bands = MathF.Min(RoundedBox(p - new Vector2(0f, -0.6f), new Vector2(0.22f, 0.06f), 0.05f), RoundedBox(p - new Vector2(0f, -0.78f), new Vector2(0.13f, 0.05f), 0.05f));
        return MathF.Min(glass, bands);
    }

    // Three quarters of a ring, open at the top right, with an arrowhead at its upper end.
    private static float RestartShape(Vector2 p)
    {
        const float radius = 0.56f;
        const float start = 0.35f;
        const float end = 2f * MathF.PI - 0.55f;
        var ring = Arc(p, radius, start, end) - 0.12f;
        // The arrow points along the ring at its start, the way the ring turns back.
        var tip = OnCircle(radius, start);
        var along = new Vector2(MathF.Sin(start), -MathF.Cos(start));
        var across = new Vector2(MathF.Cos(start), MathF.Sin(start));
        var arrow = Polygon(p, tip + along * 0.36f, tip - across * 0.32f, tip + across * 0.32f);
        return MathF.Min(ring, arrow);
    }

    // A thick stroke with a point at its lower end.
    private static float PencilShape(Vector2 p)
    {
        var body = Segment(p, new Vector2(-0.28f, -0.28f), new Vector2(0.52f, 0.52f)) - 0.19f;
        var tip = Polygon(p, new Vector2(-0.7f, -0.7f), new Vector2(-0.5f, -0.06f), new Vector2(-0.06f, -0.5f));
        return MathF.Min(body, tip);
    }

    // The front sheet whole; of the one behind only the edge that shows.
    private static float CopyShape(Vector2 p)
    {
        var front = RoundedBox(p - new Vector2(0.14f, -0.14f), new Vector2(0.42f), 0.1f);
        var back = MathF.Abs(RoundedBox(p - new Vector2(-0.16f, 0.16f), new Vector2(0.42f), 0.1f)) - 0.07f;
        return MathF.Min(MathF.Abs(front) - 0.07f, MathF.Max(back, -front));
    }

    // A lid with a handle over a body with two slots.
    private static float TrashShape(Vector2 p)
    {
        var lid = Segment(p, new Vector2(-0.55f, 0.42f), new Vector2(0.55f, 0.42f)) - 0.08f;
        var handle = Segment(p, new Vector2(-0.14f, 0.6f), new Vector2(0.14f, 0.6f)) - 0.07f;
        var body = RoundedBox(p - new Vector2(0f, -0.2f), new Vector2(0.4f, 0.46f), 0.08f);
        var slots = MathF.Min(Segment(p, new Vector2(-0.15f, 0.05f), new Vector2(-0.15f, -0.45f)), Segment(p, new Vector2(0.15f, 0.05f), new Vector2(0.15f, -0.45f))) - 0.06f;
        return MathF.Min(MathF.Min(lid, handle), MathF.Max(body, -slots));
    }

    // Half a ring over the top from the right, its arrowhead at the left pointing down.
    private static float TurnBackShape(Vector2 p)
    {
        const float radius = 0.48f;
        var centre = new Vector2(0.08f, -0.1f);
        var ring = Arc(p - centre, radius, -0.35f, MathF.PI) - 0.11f;
        var tip = centre + OnCircle(radius, MathF.PI);
        var arrow = Polygon(p, tip + new Vector2(0f, -0.4f), tip + new Vector2(-0.3f, 0.02f), tip + new Vector2(0.3f, 0.02f));
        return MathF.Min(ring, arrow);
    }

    // A body with a keyhole under a shackle.
    private static float LockShape(Vector2 p)
    {
        var body = RoundedBox(p - new Vector2(0f, -0.26f), new Vector2(0.56f, 0.42f), 0.1f);
        var keyhole = MathF.Min((p - new Vector2(0f, -0.18f)).Length() - 0.12f, Segment(p, new Vector2(0f, -0.2f), new Vector2(0f, -0.44f)) - 0.06f);
        var shackle = MathF.Min(Arc(p - new Vector2(0f, 0.22f), 0.32f, 0f, MathF.PI),
            MathF.Min(Segment(p, new Vector2(-0.32f, 0.22f), new Vector2(-0.32f, 0.1f)), Segment(p, new Vector2(0.32f, 0.22f), new Vector2(0.32f, 0.1f)))) - 0.1f;
        return MathF.Min(MathF.Max(body, -keyhole), shackle);
    }

    // A ring open at the top with a bar through the opening.
    private static float PowerShape(Vector2 p)
    {
        const float radius = 0.5f;
        const float gap = 0.75f;
        var ring = Arc(p, radius, MathF.PI / 2f + gap, MathF.PI / 2f - gap + 2f * MathF.PI) - 0.11f;
        var bar = Segment(p, new Vector2(0f, 0.05f), new Vector2(0f, 0.66f)) - 0.11f;
        return MathF.Min(ring, bar);
    }

    private static float Arc(Vector2 p, float radius, float start, float end)
    {
        const int pieces = 40;
        var distance = float.MaxValue;
        var previous = OnCircle(radius, start);
        for (var i = 1; i <= pieces; i++)
        {
            var next = OnCircle(radius, start + (end - start) * i / pieces);
            distance = MathF.Min(distance, Segment(p, previous, next));
            previous = next;
        }
        return distance;
    }

    // A wheel of eight rounded teeth round a hole.
    private static float GearShape(Vector2 p)
    {
        const int teeth = 8;
        var angle = MathF.Atan2(p.Y, p.X);
        var sector = 2f * MathF.PI / teeth;
        var nearest = MathF.Round(angle / sector) * sector;
        // The point turned into the nearest tooth's frame, that tooth pointing along +x.
        var local = new Vector2(
            p.X * MathF.Cos(nearest) + p.Y * MathF.Sin(nearest),
            -p.X * MathF.Sin(nearest) + p.Y * MathF.Cos(nearest));
        var tooth = RoundedBox(local - new Vector2(0.7f, 0f), new Vector2(0.2f, 0.15f), 0.06f);
        var wheel = MathF.Min(p.Length() - 0.66f, tooth);
        return MathF.Max(wheel, 0.26f - p.Length());
    }

    private static Vector2 OnCircle(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    private static Vector2[] StarPoints(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = OnCircle(i % 2 == 0 ? outer : inner, angle);
        }
        return points;
    }

    private static Sprite Paint(string name, Func<Vector2, float> distance)
    {
        var pixels = new byte[Size * Size * 4];
        var pixel = 2f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows run from the top; the shapes are drawn with y up.
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                var coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                var at = (y * Size + x) * 4;
                pixels[at] = 255;
                pixels[at + 1] = 255;
                pixels[at + 2] = 255;
                pixels[at + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return Sprite.FromPixels(name, Size, Size, pixels);
    }

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    // Signed distance to a simple polygon: negative inside.
    private static float Polygon(Vector2 p, params Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
