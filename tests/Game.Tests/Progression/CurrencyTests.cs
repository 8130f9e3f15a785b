/*
 * Checks currencies from the change of an amount to its stored text and its shortened display.
 * Most tests build a GameFixture, seed its store if needed, start it, change Money or Gems and
 * then quit the host, which makes the game save. In the fixture Money starts at 10 and Gems at 0,
 * and the expected numbers build on that. Number text depends on the thread's locale, so tests
 * that read or show decimals run inside a CultureScope that names it.
 */
using Drawbridge.Engine.Storage;
using Drawbridge.Game.Progression;
using Drawbridge.Game.Tests.Fixtures;

namespace Drawbridge.Game.Tests.Progression;

public sealed class CurrencyTests
{
    [Fact]
    public void Adding_announces_on_the_currency_then_for_all_currencies_then_plays_its_sound_whatever_the_amount()
    {
        var (fixture, journal) = Started();
        fixture.Money.OnChanged += (amount, change) => journal.Add($"changed {amount} ({change})");
        var all = (Action<Currency, double, double>)((currency, amount, change) => journal.Add($"any {currency.CurrencyName} {amount} ({change})"));
        Currency.OnAnyCurrencyChanged += all;
        try
        {
            fixture.Money.Add(5);
            fixture.Money.Add(0);
            // The amount stops at 0, yet the announced change is the 40 asked for, not the 15 that
            // were there. A removal plays no sound.
            fixture.Money.Remove(40);
            // Gems have no sound of their own.
            fixture.Gems.Add(1);
        }
        finally
        {
            // The event is static and would keep the handler beyond this test, so it is taken off
            // even when a call above throws.
            Currency.OnAnyCurrencyChanged -= all;
        }

        Assert.Equal(
        [
            "changed 15 (5)", "any Money 15 (5)", "sound money",
            "changed 15 (0)", "any Money 15 (0)", "sound money",
            "changed 0 (40)", "any Money 0 (40)",
            "any Gems 1 (1)",
        ], journal.Entries);
        // Has includes equality: an amount of 0 covers a price of 0 but not 0.01.
        Assert.True(fixture.Money.Has(0));
        Assert.False(fixture.Money.Has(0.01));
    }

    [Fact]
    public void A_currency_is_stored_only_once_it_has_changed_and_then_at_every_save()
    {
        var (fixture, journal) = Started();

        fixture.Host.PauseApplication();
        fixture.Gems.Add(2);
        fixture.Gems.Remove(2);
        fixture.Host.ResumeApplication();
        fixture.Host.Quit();

        // Both writes hold 0, so nothing is stored while the amount is 2. Gems ends where it
        // started and still counts as changed; Money was never touched and gets no key. The filter
        // drops the other keys written by the same saves.
        Assert.Equal(["write CurrencyKeyGemsCurrency=0", "write CurrencyKeyGemsCurrency=0"], journal.Entries.Where(e => e.Contains("Currency")));
        Assert.False(fixture.Memory.HasKey("CurrencyKeyMoneyCurrency"));
    }

    [Fact]
    public void An_amount_is_stored_in_the_invariant_culture_and_reads_back_the_same_in_another_locale()
    {
        var store = new MemoryKeyValueStore();
        using (new CultureScope("de-DE"))
        {
            var fixture = new GameFixture(store);
            fixture.Start();
            fixture.Money.Add(2.5);
            fixture.Host.Quit();
        }
        // The sum is 10 + 2.5. German text would be 12,5, so the point shows that the locale did
        // not shape what was stored.
        Assert.Equal("12.5", store.GetString("CurrencyKeyMoneyCurrency"));

        using (new CultureScope("en-US"))
        {
            var fixture = new GameFixture(store);
            fixture.Start();
            Assert.Equal(12.5, fixture.Money.CurrentAmount);
        }
    }

    /// <summary>
    /// The comma rows are readable only by the rules of their own locale, so reading must try that
    /// locale besides the invariant form. Rows with a point or a plain exponent must keep their
    /// value and not have the point taken for a thousands separator.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "12,5", 12.5)]
    [InlineData("fr-FR", "1,5E+20", 1.5e20)]
    [InlineData("en-US", "12.5", 12.5)]
    [InlineData("de-DE", "1E+16", 1e16)]
    [InlineData("en-US", "123456789012345", 123456789012345d)]
    public void Text_written_by_an_older_build_in_the_locale_of_the_day_still_reads(string culture, string stored, double amount)
    {
        using var scope = new CultureScope(culture);
        var fixture = Seeded(stored);

        fixture.Start();

        Assert.Equal(amount, fixture.Money.CurrentAmount);
        Assert.False(fixture.Host.LogCapture.Contains("is not a number"));
    }

    /// <summary>
    /// A comma in en-US is a thousands separator, and accepting it would turn 12,5 into 125, so it
    /// is refused. NaN, -Infinity and 1e400, which overflows to infinity, can all parse as a double
    /// in .NET but are not usable amounts.
    /// </summary>
    [Theory]
    [InlineData("en-US", "12,5")]
    [InlineData("en-US", "lots")]
    [InlineData("de-DE", "")]
    [InlineData("de-DE", "1.2.3")]
    [InlineData("en-US", "NaN")]
    [InlineData("en-US", "1e400")]
    [InlineData("en-US", "-Infinity")]
    public void Unreadable_text_starts_at_the_start_amount_with_a_warning_and_stays_stored_until_the_amount_changes(string culture, string stored)
    {
        using var scope = new CultureScope(culture);
        var fixture = Seeded(stored);

        fixture.Start();
        // Quitting saves, but the amount has not changed since the start, so the unreadable text
        // is not overwritten with 10.
        fixture.Host.Quit();

        Assert.Equal(10, fixture.Money.CurrentAmount);
        Assert.True(fixture.Host.LogCapture.Contains($"The stored amount '{stored}' of currency 'MoneyCurrency' is not a number"));
        Assert.Equal(stored, fixture.Memory.GetString("CurrencyKeyMoneyCurrency"));
    }

    [Fact]
    public void Currencies_are_found_by_name_the_first_of_a_shared_name_wins_and_an_unknown_name_finds_none()
    {
        var fixture = new GameFixture();
        var copy = new Currency { contentName = "MoneyCopy", currencyName = "Money", startAmount = 3 };
        // The copy shares the display name but has its own contentName. The name decides the
        // lookup, where the first in the list wins, and contentName makes the storage key, so the
        // copy still saves 3 + 1 = 4 under its own key.
        fixture.Configure = parts => parts.Currencies.allCurrencies = [fixture.Money, copy, fixture.Gems];
        var manager = fixture.Start();

        var currencies = manager.CurrencyManager;
        copy.Add(1);
        fixture.Host.Quit();

        Assert.Same(fixture.Money, currencies.GetCurrency("Money"));
        Assert.Same(fixture.Gems, currencies.GetCurrency("Gems"));
        Assert.Null(currencies.GetCurrency("Coins"));
        Assert.True(fixture.Host.LogCapture.Contains("There is no currency named 'Coins'."));
        Assert.True(fixture.Host.LogCapture.Contains("Currency 'MoneyCopy' has the name 'Money' of an earlier currency"));
        Assert.Equal("4", fixture.Memory.GetString("CurrencyKeyMoneyCopy"));
        Assert.Same(currencies, CurrencyManager.Instance);
    }

    /// <summary>
    /// The row is chosen before rounding: 999.96 stays below 1000 and prints as 1000.0 without a
    /// suffix, and 999999 prints as 1000.0 K instead of 1.0 M. 1250 is 1.25 thousand and rounds up
    /// to 1.3. Above the last suffix the number just grows, as in 5000.0 Dc, and a negative value
    /// is never divided. The space stays even where the suffix is empty.
    /// </summary>
    public static TheoryData<string, double, string> ShortTexts()
    {
        (double Value, string Text)[] table =
        [
            (0, "0.0 "), (999, "999.0 "), (999.94, "999.9 "), (999.96, "1000.0 "),
            (1000, "1.0 K"), (1234, "1.2 K"), (1250, "1.3 K"), (999999, "1000.0 K"),
            (1e6, "1.0 M"), (2.5e9, "2.5 B"), (1e12, "1.0 T"), (1e15, "1.0 Qa"), (4.2e18, "4.2 Qi"),
            (1e21, "1.0 Sx"), (1e24, "1.0 Sp"), (1e27, "1.0 Oc"), (1e30, "1.0 No"),
            (1e33, "1.0 Dc"), (5e36, "5000.0 Dc"), (-1500, "-1500.0 "),
        ];
        var data = new TheoryData<string, double, string>();
        foreach (var (value, text) in table)
        {
            data.Add("en-US", value, text);
            data.Add("de-DE", value, text.Replace('.', ','));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShortTexts))]
    public void Amounts_shorten_to_one_decimal_and_the_suffix_of_their_thousands_in_the_current_locale(string culture, double value, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, Utility.GetShortenNumber(value));
    }

    /// <summary>
    /// Comparisons with NaN are false, so no limit of a row can match it; the expected text fixes
    /// the outcome as the largest suffix.
    /// </summary>
    [Fact]
    public void A_value_that_is_not_a_number_takes_the_last_row()
    {
        using var scope = new CultureScope("en-US");

        Assert.Equal("NaN Dc", Utility.GetShortenNumber(double.NaN));
    }

    /// <summary>
    /// The text has to be in the store before Start, which is when the amount is read.
    /// </summary>
    private static GameFixture Seeded(string storedMoney)
    {
        var store = new MemoryKeyValueStore();
        store.SetString("CurrencyKeyMoneyCurrency", storedMoney);
        return new GameFixture(store);
    }

    private static (GameFixture, Journal) Started()
    {
        var fixture = new GameFixture();
        fixture.Start();
        // The journal is attached after Start, so writes and sounds of the start-up do not show up
        // in the expected entries.
        return (fixture, new Journal(fixture.Audio).Watch(fixture.Memory));
    }
}
