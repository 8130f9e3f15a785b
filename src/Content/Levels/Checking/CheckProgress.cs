namespace Drawbridge.Content.Levels.Checking;

/// <summary>How far a check of many levels has come.</summary>
public readonly record struct CheckProgress(int TriesDone, int Tries, int LevelsDone, int Levels, string Current, TimeSpan Elapsed);
