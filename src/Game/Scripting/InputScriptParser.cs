/*
 * Reads a whole script before any of it runs, so a bad line is reported up front with its file
 * name and line number. Parse walks the lines and hands each to ParseLine, which picks a reader by
 * the first word; the readers cut up their text with the Split helpers and check it with the
 * number, tile and key helpers. A refusal is a FormatException, which Parse turns into the
 * ScriptSyntaxException its callers see. Lines starting "replay" or "at" go to ReplayLineParser,
 * which borrows StepCount, SplitGap, Tile and Number from here. No state outlives a call.
 */
using System.Globalization;
using System.Numerics;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Scripting;

/// <summary>
/// Turns script text into commands, one per line; blank lines and lines starting with '#' are
/// skipped. docs/scripts.md describes the commands.
/// </summary>
public static class InputScriptParser
{
    private const string Within = "within";

    /// <summary>The longest <c>wait</c> or <c>within</c>: a day.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>The farthest one wheel command turns: more is a typo.</summary>
    public const double MaxNotches = 100;

    /// <summary>
    /// Stops at the first bad line instead of gathering them all. Text without a command gives an
    /// empty script, which the runner passes at once.
    /// </summary>
    public static InputScript Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        // The last step of the latest "at" line; other commands in between do not reset it.
        long playedUpTo = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // The splitters look for spaces, not tabs, so tabs are replaced first, even inside
            // text to type or expect. Trim also drops the carriage return that a Windows line
            // ending leaves after the split.
            var line = lines[i].Replace('\t', ' ').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines are counted too, so the number matches the one an editor shows.
            var number = i + 1;
            try
            {
                var command = ParseLine(line, number);
                if (command is PlayEventsCommand played)
                {
                    // The runner plays commands in order and fails a line whose first step has
                    // already passed, so that is caught here. After a line ending on step 30, one
                    // starting on 30 is accepted and one starting on 29 is refused.
                    if (played.FirstStep < playedUpTo) throw new FormatException($"step {played.FirstStep} comes before step {playedUpTo}, where the line before it ends");
                    playedUpTo = played.LastStep;
                }
                commands.Add(command);
            }
            catch (FormatException e)
            {
                throw new ScriptSyntaxException(fileName, number, e.Message);
            }
        }
        return new InputScript(fileName, commands);
    }

    private static ScriptCommand ParseLine(string line, int number)
    {
        // The verb matches in any case, while the rest keeps its case and inner spaces, since
        // element names, scene names and typed text depend on them.
        var (verb, rest) = SplitFirst(line);
        return verb.ToLowerInvariant() switch
        {
            "wait" => Wait(rest, number),
            "click" => new ClickCommand(number, Required(rest, "click <object name>")),
            "stroke" => Stroke(rest, number),
            "press" => new PointerCommand(number, PointerAction.Press, Fraction(rest, "press <x> <y>")),
            "move" => new PointerCommand(number, PointerAction.Move, Fraction(rest, "move <x> <y>")),
            "release" => new PointerCommand(number, PointerAction.Release, rest.Length == 0 ? null : Fraction(rest, "release [<x> <y>]")),
            "key" => new KeyCommand(number, KeysNamed(rest)),
            "type" => new TypeCommand(number, Required(rest, "type <text>")),
            "wheel" => new WheelCommand(number, Notches(rest)),
            "slide" => Slide(rest, number),
            "expect" => Expectation(rest, number),
            "replay" => ReplayLineParser.Head(rest, number),
            "at" => ReplayLineParser.Events(rest, number),
            _ => throw new FormatException($"unknown command '{verb}' (wait, click, stroke, press, move, release, key, type, wheel, slide, expect, replay, at)"),
        };
    }

    private static ScriptCommand Expectation(string rest, int number)
    {
        var (what, tail) = SplitFirst(rest);
        // The time limit is cut off before the kind is looked at, so each kind below sees its
        // subject alone: "state InGame within 5" leaves "InGame" and 5.
        var (subject, within) = SplitWithin(tail);
        switch (what.ToLowerInvariant())
        {
            case "state":
                // Enum.TryParse also accepts a number as a value; the int.TryParse test refuses
                // those, so a state must be written by name.
                if (!Enum.TryParse<BaseGameState>(subject, ignoreCase: true, out var state) || !Enum.IsDefined(state) || int.TryParse(subject, out _))
                    throw new FormatException($"'{subject}' is not a game state (StartMenu, InGame, Win, Lose, Watching)");
                return new ExpectStateCommand(number, state, within);
            case "scene":
                return new ExpectSceneCommand(number, Required(subject, "expect scene <name> within <seconds>"), within);
            case "log":
                return new ExpectLogCommand(number, Required(subject, "expect log <text> within <seconds>"), within);
            case "text":
                return new ExpectTextCommand(number, Required(subject, "expect text <text> within <seconds>"), within);
            case "switch":
                return SwitchExpectation(subject, within, number);
            case "slider":
                var (name, percent) = SliderAt(subject, "expect slider <name> <percent> within <seconds>");
                return new ExpectSliderCommand(number, name, percent, within);
            default:
                throw new FormatException($"expect takes state, scene, log, text, switch or slider, not '{what}'");
        }
    }

    private static SlideCommand Slide(string rest, int number)
    {
        var (name, percent) = SliderAt(rest, "slide <name> <percent>");
        return new SlideCommand(number, name, percent);
    }

    // A slider's name and a percent from 0 to 100 on one of its steps of 10.
    private static (string Name, int Percent) SliderAt(string text, string usage)
    {
        // Splitting at the last space lets a name hold spaces: "Music Volume 70" gives "Music
        // Volume" and 70, and 75 is refused because it lies between two steps. A lone "70" passes
        // as the percent, then fails in Required because the name is empty.
        var (name, last) = SplitLast(Required(text, usage));
        if (!int.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) || percent is < 0 or > 100 || percent % 10 != 0)
            throw new FormatException($"'{last}' is not a volume; a slider goes from 0 to 100 in steps of 10; expected {usage}");
        return (Required(name, usage), percent);
    }

    private static ExpectSwitchCommand SwitchExpectation(string subject, float within, int number)
    {
        const string usage = "expect switch <name> on|off within <seconds>";
        // As with a slider, the last word is the value and all before it is the name, which may
        // hold spaces.
        var (name, state) = SplitLast(Required(subject, usage));
        var on = state.ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            _ => throw new FormatException($"a switch is on or off, not '{state}'; expected {usage}"),
        };
        return new ExpectSwitchCommand(number, Required(name, usage), on, within);
    }

    // "… within 5" ends an expectation; without it the expectation must hold at once.
    private static (string Subject, float Within) SplitWithin(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Only the last word but one is tested, so the subject may hold the word itself: "back
        // within reach within 5" expects "back within reach". Without a limit of its own, "back
        // within reach" is refused, as "reach" is not a number.
        if (words.Length >= 2 && string.Equals(words[^2], Within, StringComparison.OrdinalIgnoreCase))
        {
            // The last occurrence is the keyword: were there a later one inside the final word,
            // that word would not be a number and Seconds would throw.
            var at = text.LastIndexOf(words[^2], StringComparison.OrdinalIgnoreCase);
            return (text[..at].Trim(), Seconds(words[^1], "within <seconds>"));
        }
        return (text, 0f);
    }

    private static ScriptCommand Wait(string text, int number)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Two words ending in "steps" count fixed steps; anything else goes whole to Seconds, so
        // "wait 5 s" is refused as not a number.
        if (words.Length == 2 && string.Equals(words[1], "steps", StringComparison.OrdinalIgnoreCase))
            return new WaitStepsCommand(number, StepCount(words[0], "wait <n> steps", allowZero: true));
        return new WaitCommand(number, Seconds(text, "wait <seconds> or wait <n> steps"));
    }

    // "stroke 3,3 4,3+2 5,3 +4": a tile's "+n" puts it n fixed steps after the tile before, a last "+n" the release after the last tile.
    private static StrokeCommand Stroke(string text, int number)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        var releaseGap = 1;
        if (words.Count > 0 && words[^1].StartsWith('+'))
        {
            // Zero is refused here, unlike in a recorded stroke, because the runner gives each
            // phase of a stroke its own step.
            releaseGap = StepCount(words[^1][1..], "a release gap +<steps>");
            // Taken out so that the loop below does not read it as a tile. In "3,3 4,3+2 5,3 +4"
            // three tiles remain, with gaps 1, 2, 1 and a release gap of 4.
            words.RemoveAt(words.Count - 1);
        }
        if (words.Count == 0) throw new FormatException("stroke needs at least one tile: stroke <x>,<y> <x>,<y> …");
        var tiles = new TileCoordinate[words.Count];
        var gaps = new int[words.Count];
        for (var i = 0; i < words.Count; i++)
        {
            var (tile, gap) = SplitGap(words[i]);
            if (i == 0 && gap != null) throw new FormatException($"'{words[i]}': the first tile of a stroke has no gap before it");
            tiles[i] = Tile(tile, words[i]);
            gaps[i] = gap is { } steps ? StepCount(steps, "a tile gap <x>,<y>+<steps>") : 1;
        }
        // A stroke with even gaps carries null, which StrokeCommand.StepsBefore reads as 1 for
        // each tile.
        return gaps.All(static gap => gap == 1) ? new StrokeCommand(number, tiles, null, releaseGap) : new StrokeCommand(number, tiles, gaps, releaseGap);
    }

    /// <summary>
    /// A null gap means none was written. "4,3+" gives an empty gap instead, which StepCount then
    /// refuses, so callers must test for null and not for empty.
    /// </summary>
    internal static (string Tile, string? Gap) SplitGap(string word)
    {
        var plus = word.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? (word, null) : (word[..plus], word[(plus + 1)..]);
    }

    /// <summary>
    /// Takes the tile without its gap, and the whole word for the message. A minus sign is accepted
    /// here; ReplayLineParser adds its own check against negative coordinates.
    /// </summary>
    internal static TileCoordinate Tile(string text, string word)
    {
        var parts = text.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"'{word}' is not a tile; write <x>,<y> with whole numbers, or <x>,<y>+<steps>");
        return new TileCoordinate(x, y);
    }

    // A day of fixed steps at most, like the longest wait.
    internal static int StepCount(string text, string usage, bool allowZero = false)
    {
        // NumberStyles.None takes digits only, so a sign or a space fails and no lower bound is
        // needed beyond the zero test. The upper bound is 86,400 × 60 = 5,184,000 steps.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var steps) || steps > MaxSeconds * 60 || (steps == 0 && !allowZero))
            throw new FormatException($"'{text}' is not a step count for {usage}: a whole number from {(allowZero ? 0 : 1)} to {MaxSeconds * 60}");
        return steps;
    }

    private static Vector2 Fraction(string text, string usage)
    {
        // A comma separates the two numbers just as a space does, so "0.5,0.25" is a point and a
        // comma is never a decimal mark.
        var words = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2) throw new FormatException($"expected {usage} with x and y between 0 and 1");
        var x = Number(words[0], usage);
        var y = Number(words[1], usage);
        if (x is < 0 or > 1 || y is < 0 or > 1) throw new FormatException($"screen fractions lie between 0 and 1 (got {words[0]}, {words[1]})");
        return new Vector2((float)x, (float)y);
    }

    private static Key[] KeysNamed(string combination)
    {
        var names = combination.Split('+', StringSplitOptions.TrimEntries);
        // Empty names are kept by the split so they can be refused here: "Shift+" leaves one, and
        // so does "key" with nothing after it.
        if (names.Any(string.IsNullOrEmpty)) throw new FormatException($"'{combination}' is not a key name");
        return Array.ConvertAll(names, KeyNamed);
    }

    private static Key KeyNamed(string name)
    {
        // Digits come first because Enum.TryParse would take "5" as the enum's numeric value 5.
        // The sum relies on the digit keys following one another in Key, from Digit0 up.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _))
            return key;
        throw new FormatException($"'{name}' is not a key name (A-Z, 0-9, Space, Enter, Escape, Left, F1-F12, Shift, Alt, GamepadStart, …; join keys with +)");
    }

    private static float Seconds(string text, string usage)
    {
        // The limits are checked on the double, before it is narrowed to the float that the
        // commands carry.
        var seconds = Number(text, usage);
        if (seconds < 0f) throw new FormatException($"seconds cannot be negative (got {text})");
        // Longer than any run is a typo; time counted in float seconds also stops advancing long before.
        if (seconds > MaxSeconds) throw new FormatException($"{text} seconds is too long: at most {MaxSeconds} (a day)");
        return (float)seconds;
    }

    private static float Notches(string text)
    {
        var notches = Number(text, "wheel <notches>");
        // The bound applies in both directions, since the sign gives the direction of the scroll.
        if (Math.Abs(notches) > MaxNotches) throw new FormatException($"{text} notches is too far: at most {MaxNotches} either way");
        return (float)notches;
    }

    // Read as a double, so that "1e40" is called too large rather than "not a number".
    internal static double Number(string text, string usage)
    {
        // NaN is refused here because every comparison with it is false, so it would slip through
        // the callers' range checks. Infinity is let through, so each caller must set its own
        // bounds.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && !double.IsNaN(value)) return value;
        throw new FormatException($"'{text}' is not a number; expected {usage}");
    }

    private static string Required(string text, string usage) =>
        text.Length > 0 ? text : throw new FormatException($"missing argument; expected {usage}");

    private static (string Head, string Last) SplitLast(string text)
    {
        // Expects trimmed text: a trailing space would make the last word empty. A single word
        // counts as the last one, leaving the head empty for the caller to refuse.
        var space = text.LastIndexOf(' ');
        return space < 0 ? (string.Empty, text) : (text[..space].Trim(), text[(space + 1)..]);
    }

    private static (string Head, string Tail) SplitFirst(string text)
    {
        // Cuts at the first space and trims only the ends of the tail, so "type a  b" keeps both
        // inner spaces.
        var space = text.IndexOf(' ');
        return space < 0 ? (text, string.Empty) : (text[..space], text[(space + 1)..].Trim());
    }
}
