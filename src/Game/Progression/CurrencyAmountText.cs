using System.Globalization;

namespace Drawbridge.Game.Progression;

/// <summary>
/// The stored text of a currency amount: general decimal text of at most 15 significant digits
/// in the invariant culture, so the amount reads back the same whatever the player's locale.
/// Builds before this one wrote the text in the locale of the day, so that form is still read.
/// </summary>
public static class CurrencyAmountText
{
    public static string Format(double amount) => amount.ToString("G15", CultureInfo.InvariantCulture);

    // Group separators are refused: read with them, "12,5" from a comma locale would become 125.
    // NaN and infinities (also "1e400", which parses as one) are no amount a player can own.
    public static bool TryParse(string text, out double amount) =>
        (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out amount)
         || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out amount))
        && double.IsFinite(amount);
}
