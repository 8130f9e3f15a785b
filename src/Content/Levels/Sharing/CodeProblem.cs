/*
 * Tells why a share code was refused; None means success, which both result records test in
 * Succeeded.
 */
namespace Drawbridge.Content.Levels.Sharing;

/// <summary>Which check a code failed.</summary>
public enum CodeProblem
{
    None,
    Empty,
    TooLong,
    NotACode,
    UnknownVersion,
    CutShort,
    Damaged,
    TooLarge,
    LevelBreaksRule,
    ProofNotAReplay,
    ProofForAnotherLevel,
    ProofTooLong,
    ProofLoses,
    ProofDoesNotWin,
}
