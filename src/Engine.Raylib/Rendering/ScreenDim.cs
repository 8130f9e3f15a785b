using System.Numerics;
using EngineColor = Drawbridge.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// A see-through colour over the whole screen, taken into the colours drawn beneath it instead of
/// being blended over every pixel: each colour c becomes c × (1 − a) + cover × a, what blending the
/// cover over it gives. That change is linear, so it passes through blending: a translucent colour
/// dimmed and blended over a dimmed background comes out as the cover over both would.
/// </summary>
internal readonly record struct ScreenDim(float Keep, Vector3 Added)
{
    public static ScreenDim None { get; } = new(1f, Vector3.Zero);

    public bool IsNone => Keep == 1f && Added == Vector3.Zero;

    /// <summary>The dim of a cover drawn in <paramref name="cover"/>, as its 8-bit colour blends.</summary>
    public static ScreenDim Of(RlColor cover)
    {
        var alpha = cover.A / 255f;
        return new ScreenDim(1f - alpha, new Vector3(cover.R, cover.G, cover.B) * (alpha / 255f));
    }

    public EngineColor Apply(EngineColor colour) => IsNone
        ? colour
        : new EngineColor(Dim(colour.R, Added.X), Dim(colour.G, Added.Y), Dim(colour.B, Added.Z), colour.A);

    public RlColor Apply(RlColor colour)
    {
        if (IsNone) return colour;
        var dimmed = Apply(new EngineColor(colour.R / 255f, colour.G / 255f, colour.B / 255f));
        return new RlColor(ToByte(dimmed.R), ToByte(dimmed.G), ToByte(dimmed.B), colour.A);
    }

    private float Dim(float channel, float added) => Math.Clamp(channel, 0f, 1f) * Keep + added;

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
