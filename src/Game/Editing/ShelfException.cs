namespace Drawbridge.Game.Editing;

/// <summary>The shelf could not do what was asked (a file that cannot be written, a level that is gone); the message says why, for the player.</summary>
public sealed class ShelfException : Exception
{
    public ShelfException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
