namespace Drawbridge.App.Tests;

/// <summary>Holds two runs' --trace files against each other: the same play lines, or the first step where they part.</summary>
internal static class TraceAssert
{
    public static void SamePlay(string expectedTrace, string actualTrace)
    {
        var expected = PlayLines(expectedTrace);
        var actual = PlayLines(actualTrace);
        var differs = expected.Zip(actual).Select((pair, i) => (pair, i)).FirstOrDefault(p => p.pair.First != p.pair.Second);
        if (differs.pair.First != null)
            Assert.Fail($"play parts at line {differs.i + 1} of {expected.Count}:\n  expected {differs.pair.First}\n  actual   {differs.pair.Second}");
        Assert.True(expected.Count == actual.Count, $"{expected.Count} steps of play expected, {actual.Count} traced");
        Assert.NotEmpty(expected);
    }

    private static List<string> PlayLines(string trace) => [.. File.ReadLines(trace).Where(line => line.StartsWith("play ", StringComparison.Ordinal))];
}
