/*
 * Tells ScriptRunner whether a pointer command presses, moves or releases.
 */
namespace Drawbridge.Game.Scripting;

public enum PointerAction
{
    Press,
    Move,
    Release,
}
