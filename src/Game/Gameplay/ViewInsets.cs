namespace Drawbridge.Game.Gameplay;

/// <summary>How far in from each edge of the screen something else takes the view, in reference pixels of the canvas.</summary>
public readonly record struct ViewInsets(float Left, float Right, float Bottom, float Top)
{
    public ViewInsets Scaled(float by) => new(Left * by, Right * by, Bottom * by, Top * by);
}
