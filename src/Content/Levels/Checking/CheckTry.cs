using System.Globalization;

namespace Drawbridge.Content.Levels.Checking;

/// <summary>What a player does in one try of a level: strokes at steps of play, in order.</summary>
public sealed record CheckTry(TryFamily Family, IReadOnlyList<PlannedStroke> Strokes)
{
    public int Blocks => Strokes.Sum(s => s.Tiles.Count);

    /// <summary>The step on which the last stroke is released, or 0 when nothing is drawn.</summary>
    public int LastInputStep => Strokes.Count == 0 ? 0 : Strokes[^1].ReleaseStep;

    /// <summary>
    /// The try as an input script for the level's first try from its start menu: play begins at
    /// the click, each wait counts from where the last command ended, and a stroke right after the
    /// click lands on <see cref="PlayerPace.FirstStep"/>.
    /// </summary>
    public IEnumerable<string> ScriptLines()
    {
        yield return "click StartButton";
        var at = 0;
        foreach (var stroke in Strokes)
        {
            var soonest = at == 0 ? PlayerPace.FirstStep : at;
            if (stroke.Step > soonest) yield return string.Create(CultureInfo.InvariantCulture, $"wait {PlayerPace.Seconds(stroke.Step - at):0.###}");
            yield return stroke.ScriptLine;
            at = stroke.ReleaseStep + 1;
        }
    }

    /// <summary>The same try begun later by a number of steps.</summary>
    public CheckTry Delayed(int steps) => this with { Strokes = [.. Strokes.Select(s => s with { Step = s.Step + steps })] };
}
