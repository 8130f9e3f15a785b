namespace Drawbridge.Game.Editing;

/// <summary>A level of the shelf opened as a draft, or why it cannot be (the reader's error).</summary>
public sealed record ShelfOpening(LevelDraft? Draft, string? Refusal);
