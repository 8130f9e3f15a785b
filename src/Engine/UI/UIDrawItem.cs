using System.Numerics;

namespace Drawbridge.Engine.UI;

/// <summary>One graphic of the laid-out UI, in drawing order: where it lies and how it is drawn.</summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    ScreenRect Rect,
    Vector2 Scale,
    float Alpha,
    bool BlocksRaycasts)
{
    /// <summary>Screen pixels per reference pixel; sizes such as font size and corner radius scale by it.</summary>
    public float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
