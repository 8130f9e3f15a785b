namespace Drawbridge.Content.Levels.Sharing;

/// <summary>A code that passed every check, with its level, or the check it failed and the line that says why.</summary>
public sealed record CheckedCode(CodeProblem Problem, string Message, LevelDefinition? Level = null, string LevelText = "", string Proof = "")
{
    public bool Succeeded => Problem == CodeProblem.None;

    public static CheckedCode Accepted(LevelDefinition level, string levelText, string proof) => new(CodeProblem.None, string.Empty, level, levelText, proof);
    public static CheckedCode Refused(CodeProblem problem, string message) => new(problem, message);
}
