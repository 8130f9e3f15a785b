using Drawbridge.Content.Levels;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Bench;

/// <summary>The shipped levels and the solution script of each, as the level tests replay them.</summary>
public static class LevelSolutions
{
    public static int Count => LevelLibrary.Default.CountLevels();

    public static IEnumerable<int> Levels => Enumerable.Range(1, Count);

    public static InputScript Load(int level) => ShippedSolutions.Script(level);

    /// <summary>Picks the levels named by "--levels 1,3,5" among the arguments, or all of them.</summary>
    public static IReadOnlyList<int> Select(string[] args)
    {
        var at = Array.IndexOf(args, "--levels");
        if (at < 0 || at + 1 >= args.Length) return Levels.ToList();
        return args[at + 1].Split(',').Select(text => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)).Where(level => level >= 1 && level <= Count).ToList();
    }
}
