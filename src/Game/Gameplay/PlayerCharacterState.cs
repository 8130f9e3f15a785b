namespace Drawbridge.Game.Gameplay;

/// <summary>
/// A character's state. It only ever enters <see cref="MovingLeft"/> (its walking state, whichever
/// way it faces) and <see cref="Idle"/>; death and winning are held in its alive flag.
/// </summary>
public enum PlayerCharacterState
{
    Idle = 0,
    MovingRight = 1,
    MovingLeft = 2,
    Jumping = 3,
    Dead = 4,
    Win = 5,
}
