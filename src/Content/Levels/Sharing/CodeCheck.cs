using Drawbridge.Content.Levels.Checking;
using Drawbridge.Content.Levels.Replays;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Levels.Sharing;

/// <summary>
/// Everything a code must pass before its level is taken in, in order: it is a code of this
/// version, whole and undamaged; its level keeps every rule; its proof is a replay of that very
/// level file; and the proof, replayed headless in a world of its own, wins the level. Each
/// refusal says which check failed.
/// </summary>
public static class CodeCheck
{
    private const int MaxProofMinutes = 20;

    /// <summary>The longest play a proof may replay: twenty minutes of it.</summary>
    public const long MaxProofSteps = MaxProofMinutes * 60L * PlayerPace.StepsPerSecond;

    /// <summary>Steps a proof's level may go on after its last input before it must be won.</summary>
    public const int SettleSteps = ReplayWriter.WinWithinSeconds * PlayerPace.StepsPerSecond;

    public const string LevelName = "code.json";

    public static CheckedCode Check(string? code)
    {
        var decoded = ShareCode.Decode(code);
        return decoded.Succeeded ? CheckProof(decoded.LevelText, decoded.Proof) : CheckedCode.Refused(decoded.Problem, decoded.Message);
    }

    /// <summary>The checks of a level file's text and its proof, as an import makes them and an export makes them first.</summary>
    public static CheckedCode CheckProof(string levelText, string proof)
    {
        var read = LevelReader.Read(LevelName, levelText);
        if (read.Error is { } broken)
            return CheckedCode.Refused(CodeProblem.LevelBreaksRule, $"The level in this code breaks a rule: {broken.Message} [{broken.Rule}].");
        var level = read.Level!;
        Replay replay;
        try
        {
            replay = ReplayReader.Parse(proof, "proof");
        }
        catch (ScriptSyntaxException e)
        {
            return CheckedCode.Refused(CodeProblem.ProofNotAReplay, $"The proof in this code is not a replay: {e.Message}.");
        }
        if (replay.LevelHash != level.FileHash)
            return CheckedCode.Refused(CodeProblem.ProofForAnotherLevel, "The proof in this code was won on another level: it does not prove this one.");
        if (replay.Recording.LastStep > MaxProofSteps)
            return CheckedCode.Refused(CodeProblem.ProofTooLong, $"The proof in this code plays for longer than {MaxProofMinutes} minutes; it is not replayed.");
        var played = new LevelReplay(level, replay.Recording).Run(SettleSteps);
        return played switch
        {
            LevelOutcome.Won => CheckedCode.Accepted(level, levelText, proof),
            LevelOutcome.Lost => CheckedCode.Refused(CodeProblem.ProofLoses, "The proof in this code loses its level when it is replayed: it proves nothing."),
            _ => CheckedCode.Refused(CodeProblem.ProofDoesNotWin, "The proof in this code does not win its level when it is replayed: the walkers never meet."),
        };
    }
}
