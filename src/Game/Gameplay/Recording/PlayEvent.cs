using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Gameplay;

public enum PlayEventKind
{
    /// <summary>A stroke began on <see cref="PlayEvent.Tile"/>.</summary>
    StrokeBegun,

    /// <summary>The stroke in progress put a block on <see cref="PlayEvent.Tile"/>.</summary>
    TileDrawn,

    /// <summary>The stroke ended: its blocks fall.</summary>
    StrokeEnded,

    /// <summary>The camera pan's target moved to x = <see cref="PlayEvent.Value"/>.</summary>
    Panned,

    /// <summary>The player toggled the play speed to <see cref="PlayEvent.Value"/>.</summary>
    SpeedToggled,
}

/// <summary>
/// One thing the player did to a level, at the step of play it took effect on: <see cref="Step"/>
/// counts the fixed steps of play before it, so it is applied as that step begins.
/// </summary>
public readonly record struct PlayEvent(long Step, PlayEventKind Kind, TileCoordinate Tile = default, float Value = 0f)
{
    public override string ToString() => Kind switch
    {
        PlayEventKind.StrokeBegun or PlayEventKind.TileDrawn => $"{Step} {Kind} {Tile}",
        PlayEventKind.StrokeEnded => $"{Step} {Kind}",
        _ => $"{Step} {Kind} {Value}",
    };
}
