using Drawbridge.Engine;

namespace Drawbridge.Game.Gameplay;

/// <summary>Marks a jump pad: a character whose pad ray finds it jumps with this height.</summary>
public sealed class Jumper : Component
{
    public float jumpHeight = 3f;

    public float JumpHeight => jumpHeight;
}
