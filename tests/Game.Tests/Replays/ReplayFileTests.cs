/*
 * Checks the text form of recorded play: writing it, reading it back, refusing bad files and
 * choosing the better of two wins. A replay is an ordinary input script with a strict shape: a
 * head, a click on StartButton, lines of recorded play and an expected win. ReplayWriter makes
 * that text, InputScriptParser reads it as commands, and ReplayReader also enforces the shape and
 * rebuilds the replay. The tests share one hash, one head and one sample of play.
 */
using Drawbridge.Game.Gameplay;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Exactly 64 lower-case hex digits, because the reader refuses a head whose hash has another
    /// form.
    /// </summary>
    private const string Hash = "7c2f0e4d9a1b3c5d7e9f0a2b4c6d8e0f1a3b5c7d9e1f2a4b6c8d0e2f4a6b8c0d";
    private const string Head = "replay level 3 hash " + Hash + " stars 1 won 143";

    private static readonly TileCoordinate A = new(4, 3);
    private static readonly TileCoordinate B = new(4, 2);
    private static readonly TileCoordinate C = new(5, 2);

    /// <summary>Plain strokes with gaps, two tiles on one step, a stroke begun where the budget was spent, a pan, both speeds.</summary>
    private static readonly PlayEvent[] Play =
    [
        new(8, PlayEventKind.StrokeBegun, A), new(8, PlayEventKind.TileDrawn, A), new(9, PlayEventKind.TileDrawn, B), new(9, PlayEventKind.TileDrawn, C),
        new(14, PlayEventKind.StrokeEnded),
        new(20, PlayEventKind.Panned, Value: 0.1f), new(20, PlayEventKind.Panned, Value: -2.7182817f),
        new(31, PlayEventKind.SpeedToggled, Value: 1.5f),
        new(40, PlayEventKind.StrokeBegun, C), new(41, PlayEventKind.StrokeEnded),
        new(50, PlayEventKind.StrokeBegun, B), new(50, PlayEventKind.TileDrawn, B), new(50, PlayEventKind.StrokeEnded),
        new(60, PlayEventKind.SpeedToggled, Value: 1f),
    ];

    [Fact]
    public void A_replay_written_out_reads_back_event_for_event()
    {
        var replay = new Replay(3, Hash, 1, 143, new PlayRecording(Play));

        // The quotes in the name must not upset the reader. The name is not part of the replay, so
        // it plays no role in the comparison.
        var text = ReplayWriter.Write(replay, "Climb \"the\" blocks");

        Assert.Equal(replay, ReplayReader.Parse(text, "level-03.replay"));
    }

    [Fact]
    public void A_replay_is_an_input_script_of_its_head_the_click_on_play_one_line_a_stroke_and_the_win()
    {
        var replay = new Replay(3, Hash, 1, 143, new PlayRecording(Play));

        var commands = InputScriptParser.Parse(ReplayWriter.Write(replay), "level-03.replay").Commands;

        Assert.Equal(new ReplayCommand(3, 3, Hash, 1, 143), commands[0]);
        Assert.Equal("StartButton", Assert.IsType<ClickCommand>(commands[1]).ElementName);
        var firstStroke = Assert.IsType<PlayEventsCommand>(commands[2]);
        // The first five events, from the stroke's beginning at step 8 to its end at 14, come back
        // as one command because they were written on one line.
        Assert.Equal(Play[..5], firstStroke.Events);
        Assert.Equal(Drawbridge.Game.Core.BaseGameState.Win, Assert.IsType<ExpectStateCommand>(commands[^1]).State);
    }

    [Fact]
    public void A_stroke_line_reads_as_its_events_gaps_counting_from_the_tile_before()
    {
        // The first tile falls on the starting step, 8. Then +0 keeps 4,2 on step 8, +3 puts 5,2
        // on 11, and the lone +2 ends the stroke on 13.
        var command = Assert.IsType<PlayEventsCommand>(InputScriptParser.Parse("at 8 stroke 4,3 4,2+0 5,2+3 +2", "a").Commands[0]);

        PlayEvent[] expected =
        [
            new(8, PlayEventKind.StrokeBegun, A), new(8, PlayEventKind.TileDrawn, A), new(8, PlayEventKind.TileDrawn, B),
            new(11, PlayEventKind.TileDrawn, C), new(13, PlayEventKind.StrokeEnded),
        ];
        Assert.Equal(expected, command.Events);
    }

    public static TheoryData<string, int, string> Refused => new()
    {
        { "click StartButton\nexpect state Win within 30", 1, "begins with its head" },
        { Head + "\nat 8 stroke 4,3\nexpect state Win within 30", 2, "followed by click StartButton" },
        { Head + "\nclick StartButton\nat 8 stroke 4,3\nwait 2\nexpect state Win within 30", 4, "only recorded play" },
        { Head + "\nclick StartButton\nat 8 stroke 4,3", 3, "ends with expect state Win" },
        { Head + "\nclick StartButton\n\n# a comment\nat 30 end\nat 29 end\nexpect state Win within 30", 6, "comes before step 30" },
        { Head + "\nclick StartButton\nat 8 stroke 4,3 5,3 +4\nat 11 end\nexpect state Win within 30", 4, "comes before step 13" },
        { Head + "\nclick StartButton\nat 8 speed 3\nexpect state Win within 30", 3, "1 or 1.5" },
        { Head + "\nclick StartButton\nat 8 pan nowhere\nexpect state Win within 30", 3, "not a number" },
        { Head + "\nclick StartButton\nat 8 stroke -1,3\nexpect state Win within 30", 3, "count from 0" },
        { Head + "\nclick StartButton\nat 8 stroke 4,3+2\nexpect state Win within 30", 3, "first tile" },
        { Head + "\nclick StartButton\nat 8 jump\nexpect state Win within 30", 3, "stroke, begin, draw, end, pan or speed" },
        { Head + "\nclick StartButton\nat -8 end\nexpect state Win within 30", 3, "not a step count" },
        { "replay level 3 hash ABC stars 1 won 143", 1, "64 lower-case hex digits" },
        { "replay level 0 hash " + Hash + " stars 1 won 143", 1, "not a level number" },
        { "replay level 3 hash " + Hash + " stars 4 won 143", 1, "star count from 0 to 3" },
        { "replay level 3 hash " + Hash + " won 143", 1, "expected replay level <n>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_replay_is_refused_at_its_line(string text, int line, string why)
    {
        var refused = Assert.Throws<ScriptSyntaxException>(() => ReplayReader.Parse(text, "bad.replay"));

        Assert.Equal(line, refused.LineNumber);
        Assert.Contains(why, refused.Problem, StringComparison.Ordinal);
        // The message opens with file name and line, so the name passed to Parse must reach the
        // error.
        Assert.StartsWith($"bad.replay:{line}: ", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stars, blocks and winning step, each set against a kept win of 1, 4 and 200. Two stars win
    /// despite more blocks and a later step, and five blocks lose even at step 10. An exact tie is
    /// not better, so the kept replay stays.
    /// </summary>
    public static TheoryData<int, int, long, bool> Better => new()
    {
        { 2, 5, 900, true },
        { 1, 3, 100, true },
        { 1, 4, 199, true },
        { 1, 4, 200, false },
        { 1, 5, 10, false },
        { 0, 1, 10, false },
    };

    [Theory]
    [MemberData(nameof(Better))]
    public void Of_two_wins_the_one_with_more_stars_then_fewer_blocks_then_the_sooner_meeting_is_better(int stars, int blocks, long wonAt, bool better)
    {
        var kept = WithBlocks(1, 4, 200);

        Assert.Equal(better, WithBlocks(stars, blocks, wonAt).IsBetterThan(kept));
    }

    /// <summary>
    /// Replay is given no block count, so the number has to come from the tiles drawn. Each block
    /// is a different tile one step after the last: four blocks fall on steps 8 to 11 and the
    /// stroke ends on 12.
    /// </summary>
    private static Replay WithBlocks(int stars, int blocks, long wonAt)
    {
        var events = new List<PlayEvent> { new(8, PlayEventKind.StrokeBegun, A) };
        for (var i = 0; i < blocks; i++) events.Add(new PlayEvent(8 + i, PlayEventKind.TileDrawn, new TileCoordinate(i, 0)));
        events.Add(new PlayEvent(8 + blocks, PlayEventKind.StrokeEnded));
        return new Replay(1, Hash, stars, wonAt, new PlayRecording(events));
    }
}
