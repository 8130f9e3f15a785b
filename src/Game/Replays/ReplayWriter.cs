using System.Globalization;
using System.Text;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Replays;

/// <summary>
/// Writes a replay as the input script that plays it: its head, the click on Play, the recorded
/// play one stroke a line, and the win it expects. <see cref="ReplayReader"/> reads it back.
/// </summary>
public static class ReplayWriter
{
    /// <summary>How long after its last input a replay waits for the win it expects.</summary>
    public const int WinWithinSeconds = 30;

    public static string Write(Replay replay, string? title = null)
    {
        var text = new StringBuilder();
        var name = title is { Length: > 0 } ? $"Level {replay.Level} \"{title.ReplaceLineEndings(" ")}\"" : $"Level {replay.Level}";
        text.Append(Invariant($"# A replay of {name}: {replay.Stars} {Plural(replay.Stars, "star")}, {replay.Blocks} {Plural(replay.Blocks, "block")}, the walkers met on step {replay.WonAtStep} of play.\n"));
        text.Append("# Play it with: drawbridge --level ").Append(replay.Level.ToString(CultureInfo.InvariantCulture)).Append(" --script <this file>\n");
        text.Append(Invariant($"replay level {replay.Level} hash {replay.LevelHash} stars {replay.Stars} won {replay.WonAtStep}\n"));
        text.Append("click StartButton\n");
        var events = replay.Recording.Events;
        for (var i = 0; i < events.Count;) i = WriteFrom(text, events, i);
        text.Append(Invariant($"expect state Win within {WinWithinSeconds}\n"));
        return text.ToString();
    }

    // A plain stroke (begun and drawn on one tile, more tiles, ended) takes one line; anything else a line an event.
    private static int WriteFrom(StringBuilder text, IReadOnlyList<PlayEvent> events, int start)
    {
        var end = PlainStrokeEnd(events, start);
        if (end < 0)
        {
            WriteEvent(text, events[start]);
            return start + 1;
        }
        text.Append(Invariant($"at {events[start].Step} stroke {events[start].Tile}"));
        for (var i = start + 2; i < end; i++)
        {
            text.Append(' ').Append(events[i].Tile.ToString());
            var gap = events[i].Step - events[i - 1].Step;
            if (gap != 1) text.Append(Invariant($"+{gap}"));
        }
        var release = events[end].Step - events[end - 1].Step;
        if (release != 1) text.Append(Invariant($" +{release}"));
        text.Append('\n');
        return end + 1;
    }

    // The index of the end of a plain stroke starting at start, or -1.
    private static int PlainStrokeEnd(IReadOnlyList<PlayEvent> events, int start)
    {
        if (start + 2 >= events.Count) return -1;
        var begun = events[start];
        var first = events[start + 1];
        if (begun.Kind != PlayEventKind.StrokeBegun || first.Kind != PlayEventKind.TileDrawn || first.Tile != begun.Tile || first.Step != begun.Step) return -1;
        for (var i = start + 2; i < events.Count; i++)
        {
            if (events[i].Kind == PlayEventKind.StrokeEnded) return i;
            if (events[i].Kind != PlayEventKind.TileDrawn) return -1;
        }
        return -1;
    }

    private static void WriteEvent(StringBuilder text, PlayEvent e)
    {
        text.Append(e.Kind switch
        {
            PlayEventKind.StrokeBegun => Invariant($"at {e.Step} begin {e.Tile}"),
            PlayEventKind.TileDrawn => Invariant($"at {e.Step} draw {e.Tile}"),
            PlayEventKind.StrokeEnded => Invariant($"at {e.Step} end"),
            PlayEventKind.Panned => Invariant($"at {e.Step} pan {e.Value}"),
            _ => Invariant($"at {e.Step} speed {e.Value}"),
        }).Append('\n');
    }

    private static string Plural(int count, string word) => count == 1 ? word : word + "s";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
