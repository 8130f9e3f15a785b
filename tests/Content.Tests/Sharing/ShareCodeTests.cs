using System.Text;
using Drawbridge.Content.Levels;
using Drawbridge.Content.Levels.Editing;
using Drawbridge.Content.Levels.Sharing;
using Drawbridge.Content.Tests.Levels;
using Drawbridge.Game.Editing;
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;

namespace Drawbridge.Content.Tests.Sharing;

public sealed class ShareCodeTests
{
    private static readonly Lazy<string> NotchWin = new(() => CodeFixtures.NotchWin);

    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(1, LevelLibrary.Default.CountLevels())];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_goes_through_a_code_with_its_solution_as_the_proof_as_the_very_same_level_and_the_proof_wins_it(int number)
    {
        var path = LevelLibrary.Default.PathOf(number);
        var text = File.ReadAllText(path);
        var proof = SolutionProof.Record(path, ShippedSolutions.Script(number), out var problem);
        Assert.True(proof != null, problem);

        var code = ShareCode.Encode(text, proof)!;
        var taken = CodeCheck.Check(code);

        Assert.True(taken.Succeeded, taken.Message);
        Assert.Equal(text, taken.LevelText);
        var shipped = LevelLibrary.Default.Load(number).Level!;
        Assert.Equal(DraftReader.Of(shipped), DraftReader.Of(taken.Level!));
        Assert.Equal(shipped.FileHash, taken.Level!.FileHash);
        Assert.Matches("^DB1-[A-Za-z0-9_-]+$", code);
    }

    [Fact]
    public void A_level_of_twenty_by_twelve_made_in_the_editor_has_a_code_of_under_six_hundred_characters()
    {
        string[] rows =
        [
            "....................",
            "....................",
            "..........*.........",
            "....................",
            "...X.........X......",
            "....##..............",
            ".>..##..<...*....3..",
            "====..====..=====...",
            "====..====..========",
            "==========..========",
            "==========..========",
            "====================",
        ];
        var text = DraftRules.FileText(new LevelDraft(rows) { Title = "Twenty by twelve", Hint = "Fill the gap", Blocks = 4, ClampMin = -5, ClampMax = 5 });
        var proof = CodeFixtures.ProofOf(text, "click StartButton\nstroke 4,5 5,5\nexpect state Win within 30");

        var code = ShareCode.Encode(text, proof)!;

        Assert.True(code.Length < 600, $"{code.Length} characters");
        Assert.True(CodeCheck.Check(code).Succeeded, CodeCheck.Check(code).Message);
    }

    public static TheoryData<string, CodeProblem> BadCodes()
    {
        var good = ShareCode.Encode(CodeFixtures.NotchText, NotchWin.Value)!;
        var middle = good.Length / 2;
        var changed = good[..middle] + (good[middle] == 'A' ? 'B' : 'A') + good[(middle + 1)..];
        var level1 = File.ReadAllText(LevelLibrary.Default.PathOf(1));
        var noWin = ReplayWriter.Write(new Replay(1, LevelFileHash.Of(CodeFixtures.NotchText), 0, 0, PlayRecording.Empty));
        var endless = ReplayWriter.Write(new Replay(1, LevelFileHash.Of(CodeFixtures.NotchText), 0, 0,
            new PlayRecording([new PlayEvent(CodeCheck.MaxProofSteps + 1, PlayEventKind.StrokeEnded)])));
        return new()
        {
            { "", CodeProblem.Empty },
            { "   \n", CodeProblem.Empty },
            { good[..(good.Length * 2 / 3)], CodeProblem.CutShort },
            { changed, CodeProblem.Damaged },
            { "DB2-" + good[4..], CodeProblem.UnknownVersion },
            { "XY1-" + good[4..], CodeProblem.NotACode },
            { good.Insert(10, "!"), CodeProblem.NotACode },
            { new string('A', 1024 * 1024), CodeProblem.TooLong },
            { ShareCode.Encode(CodeFixtures.NotchText, CodeFixtures.NotchLoss)!, CodeProblem.ProofLoses },
            { ShareCode.Encode(CodeFixtures.NotchText, noWin)!, CodeProblem.ProofDoesNotWin },
            { ShareCode.Encode(level1, NotchWin.Value)!, CodeProblem.ProofForAnotherLevel },
            { ShareCode.Encode(CodeFixtures.NotchText, "click StartButton\n")!, CodeProblem.ProofNotAReplay },
            { ShareCode.Encode(CodeFixtures.NotchText, endless)!, CodeProblem.ProofTooLong },
            { Bomb(), CodeProblem.TooLarge },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_for_what_is_wrong_with_it_and_nothing_is_added(string code, CodeProblem problem)
    {
        var data = Directory.CreateTempSubdirectory("drawbridge-codes-").FullName;
        try
        {
            var taken = CodeCheck.Check(code);
            var imported = new LevelCodes(LevelShelf.InDataFolder(data)).ImportNow(code);

            Assert.Equal(problem, taken.Problem);
            Assert.False(imported.Succeeded);
            Assert.Equal(taken.Message, imported.Message);
            Assert.False(Directory.Exists(Path.Combine(data, LevelShelf.FolderName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Every_kind_of_refusal_has_a_message_of_its_own()
    {
        var messages = BadCodes().Select(row => ((CodeProblem)row[1], CodeCheck.Check((string)row[0]).Message)).DistinctBy(row => row.Item1).ToList();

        Assert.Equal(messages.Count, messages.Select(m => m.Message).Distinct().Count());
        Assert.All(messages, m => Assert.DoesNotContain('\n', m.Message));
    }

    [Fact]
    public void A_level_and_win_too_long_for_a_code_make_none_rather_than_one_the_import_refuses()
    {
        var random = new Random(7);
        var noise = new string([.. Enumerable.Range(0, 20_000).Select(_ => (char)random.Next('a', 'z' + 1))]);

        Assert.Null(ShareCode.Encode(CodeFixtures.NotchText.Replace("{", $"{{ \"title\": \"{noise}\",", StringComparison.Ordinal), NotchWin.Value));
        Assert.True(ShareCode.Encode(CodeFixtures.NotchText, NotchWin.Value)!.Length <= ShareCode.MaxLength);
    }

    [Theory]
    [MemberData(nameof(LevelReaderTests.BrokenFiles), MemberType = typeof(LevelReaderTests))]
    public void A_code_whose_level_breaks_a_rule_is_refused_naming_the_rule(string json, string rule, int line, int column)
    {
        var refused = CodeCheck.Check(ShareCode.Encode(json, NotchWin.Value));

        Assert.Equal(CodeProblem.LevelBreaksRule, refused.Problem);
        Assert.EndsWith($"[{rule}].", refused.Message);
        // The code's message names no place in the file: the table's line and column are the reader's.
        _ = (line, column);
    }

    // A little code that inflates to far more than a level: the content is not believed, only inflated so far.
    private static string Bomb()
    {
        var content = Encoding.UTF8.GetBytes("5\n{}   " + new string(' ', 8 * 1024 * 1024));
        using var output = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(output, System.IO.Compression.CompressionLevel.SmallestSize)) deflate.Write(content);
        var compressed = output.ToArray();
        var rest = new byte[2 + compressed.Length];
        rest[0] = (byte)(compressed.Length >> 8);
        rest[1] = (byte)compressed.Length;
        compressed.CopyTo(rest, 2);
        byte[] body = [.. System.Security.Cryptography.SHA256.HashData(rest)[..4], .. rest];
        return "DB1-" + Base64Url.Encode(body);
    }
}
