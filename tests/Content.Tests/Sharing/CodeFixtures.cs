using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Levels.Sharing;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Content.Tests.Sharing;

/// <summary>Levels and proofs to make codes of: a level's file text with the replay its solution's win leaves.</summary>
internal static class CodeFixtures
{
    // A notch two wide and two deep between the walkers, four tiles over it; a tile high over the left walker's way.
    public static readonly LevelDraft Notch = new([
        "..........",
        "..#.......",
        "..........",
        "....##....",
        ".>..##..<.",
        "====..====",
        "====..====",
        "==========",
    ])
    { Title = "Notch" };

    public static string NotchText => DraftRules.FileText(Notch);

    /// <summary>The replay of a script played on a level file's text, as --export-code records a solution.</summary>
    public static string ProofOf(string levelText, string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"drawbridge-code-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, levelText);
        try
        {
            return SolutionProof.Record(file, InputScriptParser.Parse(script, "proof.script"), out var problem) ?? throw new InvalidOperationException(problem);
        }
        finally
        {
            File.Delete(file);
        }
    }

    public static string NotchWin => ProofOf(NotchText, "click StartButton\nstroke 4,3 5,3\nexpect state Win within 30");

    /// <summary>A play that drops the high tile's block on the left walker's head, as soon as play lets it: it loses.</summary>
    public static string NotchLoss => ReplayWriter.Write(new Replay(1, LevelFileHash.Of(NotchText), 0, 0, new PlayRecording([
        new PlayEvent(1, PlayEventKind.StrokeBegun, new TileCoordinate(2, 6)),
        new PlayEvent(1, PlayEventKind.TileDrawn, new TileCoordinate(2, 6)),
        new PlayEvent(2, PlayEventKind.StrokeEnded),
    ])));
}
