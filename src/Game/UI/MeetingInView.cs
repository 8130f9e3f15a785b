using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.UI;

/// <summary>
/// Keeps the place where the walkers met in view beside the card it sits on, once the level is won.
/// Where the screen has room beside the card, the card (with all of its frame) steps aside; where it
/// has none, on a tall screen, the level's camera glides until the place shows below the card,
/// beside the money pill (the game menu's hint has gone with the level's end). Again whenever the
/// window changes shape.
/// </summary>
public sealed class MeetingInView : Component
{
    /// <summary>The card that must not cover the place, and the pill under it in the same frame.</summary>
    public UIRect? card;
    public UIRect? pill;
    /// <summary>Room kept between the place and the card, in reference pixels.</summary>
    public float margin = 40f;
    /// <summary>How far the place reaches around the walkers' feet, in world units: half a walker's width, and its height.</summary>
    public Vector2 walkerReach = new(0.35f, 1.35f);
    /// <summary>Seconds (of real time) the card waits before it shows, while the player watches the walkers meet where they are.</summary>
    public float delay;

    private const float EdgeMargin = 20f;

    private UIRect? _rect;
    private Canvas? _canvas;
    private float _shownFor;

    protected override void OnCreate() => _rect = GetComponent<UIRect>();

    protected override void OnEnable()
    {
        _canvas = GetComponentInParent<Canvas>();
        _shownFor = 0f;
    }

    // Where the walkers stand now: a jump or a fall after they met moves the place with them.
    protected override void OnUpdate()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor < delay) return;
        if (_rect == null || _canvas == null || card == null || MeetingPlace() is not { } place || Camera.Main(World) is not { } camera) return;
        var seen = OnScreen(camera, place);
        var frame = _rect.ScreenRect;
        // Not laid out yet: the first layout comes before the next update.
        if (frame.Width <= 0f) return;
        var cardRect = CardRect(frame);
        if (!seen.Overlaps(Grow(cardRect, margin * _canvas.ScaleFactor))) return;
        if (StepAside(seen, frame)) return;
        ShowBelowTheCard(camera, place, seen, frame);
    }

    // The card as laid out, without the pop-in scale it may still be growing from.
    private ScreenRect CardRect(ScreenRect frame)
    {
        var height = card!.sizeDelta.Y * Transform.LocalScale.Y * _canvas!.ScaleFactor;
        return new ScreenRect(frame.X, frame.Y + frame.Height - height, frame.Width, height);
    }

    private bool StepAside(ScreenRect seen, ScreenRect frame)
    {
        var gap = margin * _canvas!.ScaleFactor;
        var edge = EdgeMargin * _canvas.ScaleFactor;
        var screen = World.ScreenSize.X;
        var toRight = seen.X + seen.Width + gap - frame.X;
        var toLeft = seen.X - gap - (frame.X + frame.Width);
        var rightFits = frame.X + frame.Width + toRight <= screen - edge;
        var leftFits = frame.X + toLeft >= edge;
        if (!rightFits && !leftFits) return false;
        var shift = rightFits && (!leftFits || MathF.Abs(toRight) <= MathF.Abs(toLeft)) ? toRight : toLeft;
        _rect!.anchoredPosition += new Vector2(shift / _canvas.ScaleFactor, 0f);
        return true;
    }

    // Into the room between the card and the bottom edge, on the side of the pill with more room.
    private void ShowBelowTheCard(Camera camera, (Vector3 Low, Vector3 High) place, ScreenRect seen, ScreenRect frame)
    {
        if (camera.GetComponent<CameraController>() is not { } controller) return;
        var gap = margin * _canvas!.ScaleFactor;
        var edge = EdgeMargin * _canvas.ScaleFactor;
        var pillRect = pill?.ScreenRect ?? new ScreenRect(frame.Center.X, frame.Y, 0f, 0f);
        var screen = World.ScreenSize;
        var rightRoom = screen.X - (pillRect.X + pillRect.Width);
        var x = rightRoom >= pillRect.X
            ? MathF.Min(pillRect.X + pillRect.Width + gap + seen.Width / 2f, screen.X - edge - seen.Width / 2f)
            : MathF.Max(pillRect.X - gap - seen.Width / 2f, edge + seen.Width / 2f);
        // Standing near the bottom edge, so as much of them as the room holds shows below the card.
        var y = edge + seen.Height / 2f;
        var offset = new Vector2(x, y) - seen.Center;
        var depth = camera.WorldToScreenPoint((place.Low + place.High) / 2f).Z;
        var worldPerPixel = 2f * depth * MathF.Tan(camera.fieldOfView * MathF.PI / 360f) / screen.Y;
        controller.GlideTo(camera.Transform.Position - new Vector3(offset * worldPerPixel, 0f));
    }

    private static ScreenRect OnScreen(Camera camera, (Vector3 Low, Vector3 High) place)
    {
        var low = camera.WorldToScreenPoint(place.Low);
        var high = camera.WorldToScreenPoint(place.High);
        return ScreenRect.FromCorners(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));
    }

    private static ScreenRect Grow(ScreenRect rect, float by) =>
        new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);

    // The two walkers nearest each other, from the lower one's feet to the higher one's head.
    private (Vector3 Low, Vector3 High)? MeetingPlace()
    {
        var walkers = LevelManager.Instance?.PlayerCharacters;
        if (walkers == null || walkers.Count < 2) return null;
        var (a, b) = (walkers[0].Transform.Position, walkers[1].Transform.Position);
        for (var i = 0; i < walkers.Count; i++)
        {
            for (var j = i + 1; j < walkers.Count; j++)
            {
                var p = walkers[i].Transform.Position;
                var q = walkers[j].Transform.Position;
                if (Vector3.DistanceSquared(p, q) < Vector3.DistanceSquared(a, b)) (a, b) = (p, q);
            }
        }
        var low = new Vector3(MathF.Min(a.X, b.X) - walkerReach.X, MathF.Min(a.Y, b.Y), a.Z);
        var high = new Vector3(MathF.Max(a.X, b.X) + walkerReach.X, MathF.Max(a.Y, b.Y) + walkerReach.Y, a.Z);
        return (low, high);
    }
}
