namespace Drawbridge.Engine.Storage;

/// <summary>How a background write ended: <paramref name="Error"/> is null when it reached the disk.</summary>
public readonly record struct WriteOutcome(string? Error);
