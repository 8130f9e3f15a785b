namespace Drawbridge.Content.Levels.Checking;

/// <summary>A level to check, under the name the report gives it. Levels that teach the basics may fall to a cheap try.</summary>
public sealed record CheckedLevel(string Name, LevelDefinition Level, bool MayBeCheap = false);
