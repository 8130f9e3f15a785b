/*
 * Turns the text after "replay" or "at" into one command, called by InputScriptParser, whose step,
 * tile and number helpers it shares. Head checks only the form of a replay's claims; the runner
 * compares the level and hash with the loaded level when the command runs. Events writes each
 * recorded action as PlayEvents with absolute steps, in the order they are to be played. Bad text
 * throws a FormatException, to which InputScriptParser.Parse adds the file and line.
 */
using System.Globalization;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Scripting;

/// <summary>
/// Reads the lines a replay adds to the script language: its head, "replay level 3 hash … stars 1
/// won 143", and the recorded play, "at 8 stroke 4,3 4,2+2 +1", "at 90 pan 2.5", "at 120 speed 1.5",
/// and for the rare stroke that is not a plain one, "at 9 begin 4,3", "at 9 draw 4,3", "at 12 end".
/// </summary>
internal static class ReplayLineParser
{
    private const string HeadUsage = "replay level <n> hash <sha-256> stars <n> won <step>";
    private const int MostStars = 3;
    private const int HighestLevel = 99_999;

    public static ReplayCommand Head(string text, int number)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Keywords sit at the even places and their values at the odd ones, so the eight words
        // must come in this order; letter case and extra spaces between them do not matter.
        if (words.Length != 8 || !Is(words[0], "level") || !Is(words[2], "hash") || !Is(words[4], "stars") || !Is(words[6], "won"))
            throw new FormatException($"expected {HeadUsage}");
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level is < 1 or > HighestLevel)
            throw new FormatException($"'{words[1]}' is not a level number from 1 to {HighestLevel}");
        var hash = words[3];
        // A SHA-256 hash is 256 bits, four to a hex digit, hence 64. The runner compares the text
        // exactly, so only one letter case is accepted.
        if (hash.Length != 64 || !hash.All(static c => char.IsAsciiHexDigitLower(c)))
            throw new FormatException($"'{hash}' is not a level file's hash: 64 lower-case hex digits");
        // With NumberStyles.None a minus sign does not parse, so only the upper bound needs a
        // test.
        if (!int.TryParse(words[5], NumberStyles.None, CultureInfo.InvariantCulture, out var stars) || stars > MostStars)
            throw new FormatException($"'{words[5]}' is not a star count from 0 to {MostStars}");
        var won = InputScriptParser.StepCount(words[7], "won <step>", allowZero: true);
        return new ReplayCommand(number, level, hash, stars, won);
    }

    public static PlayEventsCommand Events(string text, int number)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) throw new FormatException("expected at <step> stroke|begin|draw|end|pan|speed …");
        // Held as a long because a stroke adds its gaps to it: at up to 5,184,000 steps each, some
        // 415 of them would overflow an int.
        long step = InputScriptParser.StepCount(words[0], "at <step>", allowZero: true);
        // Empty when the action stands alone, as "end" must; the other actions refuse that
        // themselves.
        var rest = words[2..];
        PlayEvent[] events = words[1].ToLowerInvariant() switch
        {
            "stroke" => Stroke(step, rest),
            "begin" => [new PlayEvent(step, PlayEventKind.StrokeBegun, OneTile(rest, "begin"))],
            "draw" => [new PlayEvent(step, PlayEventKind.TileDrawn, OneTile(rest, "draw"))],
            "end" => rest.Length == 0 ? [new PlayEvent(step, PlayEventKind.StrokeEnded)] : throw new FormatException("at <step> end takes nothing more"),
            "pan" => [new PlayEvent(step, PlayEventKind.Panned, Value: PanX(rest))],
            "speed" => [new PlayEvent(step, PlayEventKind.SpeedToggled, Value: Speed(rest))],
            _ => throw new FormatException($"at <step> takes stroke, begin, draw, end, pan or speed, not '{words[1]}'"),
        };
        // PlayEventsCommand reads its first and last event without a check, so each case above
        // must yield at least one, in step order.
        return new PlayEventsCommand(number, events);
    }

    // Begun and drawn on the first tile, each further tile its gap of steps (1 unless +n) after the one
    // before, the end after the last; gaps of 0 put two on one step, as a fast pointer can.
    private static PlayEvent[] Stroke(long step, string[] words)
    {
        var releaseGap = 1;
        var count = words.Length;
        if (count > 0 && words[^1].StartsWith('+'))
        {
            // Zero is allowed, since recorded events may share a step; the release can fall on the
            // step of the last tile.
            releaseGap = InputScriptParser.StepCount(words[^1][1..], "a release gap +<steps>", allowZero: true);
            count--;
        }
        if (count == 0) throw new FormatException("at <step> stroke needs at least one tile");
        // Two more than the tiles: one event begins the stroke and one ends it.
        var events = new List<PlayEvent>(count + 2);
        for (var i = 0; i < count; i++)
        {
            var (tileText, gap) = InputScriptParser.SplitGap(words[i]);
            if (i == 0 && gap != null) throw new FormatException($"'{words[i]}': the first tile of a stroke has no gap before it");
            // The step runs on from tile to tile, so it never falls. "at 8 stroke 4,3 4,2+2 +1"
            // begins and draws 4,3 on step 8, draws 4,2 on step 10 and ends on step 11.
            if (i > 0) step += gap is { } steps ? InputScriptParser.StepCount(steps, "a tile gap <x>,<y>+<steps>", allowZero: true) : 1;
            var tile = Tile(tileText, words[i]);
            if (i == 0) events.Add(new PlayEvent(step, PlayEventKind.StrokeBegun, tile));
            events.Add(new PlayEvent(step, PlayEventKind.TileDrawn, tile));
        }
        events.Add(new PlayEvent(step + releaseGap, PlayEventKind.StrokeEnded));
        return [.. events];
    }

    /// <summary>
    /// The word goes to Tile without SplitGap, so a gap such as "4,3+2" is refused here.
    /// </summary>
    private static TileCoordinate OneTile(string[] words, string verb) =>
        words.Length == 1 ? Tile(words[0], words[0]) : throw new FormatException($"at <step> {verb} takes one tile <x>,<y>");

    private static TileCoordinate Tile(string text, string word)
    {
        var tile = InputScriptParser.Tile(text, word);
        // The shared parser lets a minus sign through, but a recorded tile must lie at 0 or above
        // on both axes.
        if (tile.X < 0 || tile.Y < 0) throw new FormatException($"'{word}' is not a tile: tile coordinates count from 0");
        return tile;
    }

    private static float PanX(string[] words)
    {
        if (words.Length != 1) throw new FormatException("expected at <step> pan <x>");
        var x = InputScriptParser.Number(words[0], "at <step> pan <x>");
        // Checked before the cast: a double such as 1e39 is finite but would become infinity as a
        // float.
        if (!double.IsFinite(x) || Math.Abs(x) > float.MaxValue) throw new FormatException($"'{words[0]}' is not a camera position");
        return (float)x;
    }

    private static float Speed(string[] words)
    {
        if (words.Length != 1) throw new FormatException("expected at <step> speed 1|1.5");
        var speed = (float)InputScriptParser.Number(words[0], "at <step> speed 1|1.5");
        // Compared exactly after narrowing to float, which works because 1 and 1.5 have exact
        // binary forms; "1.50" matches too. The messages spell both speeds out, so they must be
        // changed along with LevelManager's constants.
        if (speed is not (LevelManager.NormalSpeed or LevelManager.FastSpeed)) throw new FormatException($"the play speed is 1 or 1.5, not {words[0]}");
        return speed;
    }

    private static bool Is(string word, string expected) => string.Equals(word, expected, StringComparison.OrdinalIgnoreCase);
}
