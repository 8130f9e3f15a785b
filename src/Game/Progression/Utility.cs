using System.Globalization;

namespace Drawbridge.Game.Progression;

public static class Utility
{
    private static readonly double[] Bounds = [1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33];
    private static readonly double[] Divisors = [1, 1e3, 1e6, 1e9, 1e12, 1e15, 1e18, 1e21, 1e24, 1e27, 1e30, 1e33];
    private static readonly string[] Suffixes = ["", "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc"];

    /// <summary>
    /// The short on-screen text of an amount in the current locale: one decimal, a space and the
    /// suffix of its thousands (1250 gives "1.3 K"). Negative amounts and amounts below a thousand
    /// keep the empty suffix; anything from 10^33 up, and a value that is not a number, uses "Dc".
    /// </summary>
    public static string GetShortenNumber(double numberToShorten)
    {
        var row = 0;
        while (row < Bounds.Length && !(numberToShorten < Bounds[row])) row++;
        return (numberToShorten / Divisors[row]).ToString("0.0", CultureInfo.CurrentCulture) + " " + Suffixes[row];
    }
}
