using System.CommandLine.Parsing;
using System.Globalization;

namespace Drawbridge;

/// <summary>
/// The values a whole-number option takes: from a minimum to a maximum, or a few listed ones. It is
/// also the one parser of every whole number on the command line: digits only, so a sign, a
/// fraction, an exponent or a number past the integer limit is refused like any other bad value.
/// </summary>
public sealed class WholeNumberRange
{
    private readonly int[]? _only;

    public WholeNumberRange(int minimum, int maximum)
    {
        if (minimum < 0 || maximum < minimum) throw new ArgumentOutOfRangeException(nameof(maximum), "A range runs from a non-negative minimum up.");
        Minimum = minimum;
        Maximum = maximum;
    }

    private WholeNumberRange(int[] only)
        : this(only.Min(), only.Max())
    {
        _only = only;
    }

    /// <summary>Two or more listed values, none other.</summary>
    public static WholeNumberRange OneOf(params int[] values) =>
        values.Length >= 2 ? new(values) : throw new ArgumentException("List two values or more; one is a range of its own.", nameof(values));

    /// <summary>From <paramref name="minimum"/> up to the integer limit.</summary>
    public static WholeNumberRange From(int minimum) => new(minimum, int.MaxValue);

    public int Minimum { get; }
    public int Maximum { get; }

    public bool Contains(int value) => _only?.Contains(value) ?? value >= Minimum && value <= Maximum;

    public bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && Contains(value);

    /// <summary>The option's value, or null with the error that names <paramref name="option"/> and the range.</summary>
    public int? Parse(ArgumentResult result, string option)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (TryParse(text, out var value)) return value;
        result.AddError($"{option} takes {this} (got '{text}').");
        return null;
    }

    /// <summary>"a whole number from 10 to 1000", "a whole number from 1 up", "0 or 4".</summary>
    public override string ToString()
    {
        if (_only != null) return $"{string.Join(", ", _only[..^1])} or {_only[^1]}";
        return Maximum == int.MaxValue ? $"a whole number from {Minimum} up" : $"a whole number from {Minimum} to {Maximum}";
    }
}
