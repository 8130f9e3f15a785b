namespace Drawbridge.Content.Levels.Sharing;

/// <summary>What a code holds (the level file's text and the proof), or which check it failed and the line that says so.</summary>
public sealed record DecodedCode(CodeProblem Problem, string Message, string LevelText = "", string Proof = "")
{
    public bool Succeeded => Problem == CodeProblem.None;

    public static DecodedCode Opened(string levelText, string proof) => new(CodeProblem.None, string.Empty, levelText, proof);
    public static DecodedCode Refused(CodeProblem problem, string message) => new(problem, message);
}
