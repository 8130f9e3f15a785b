namespace Drawbridge.Content.Tests.Fixtures;

/// <summary>
/// Tests that time work on other threads against real time (the stuck search) run with no other
/// test beside them, so the cores they count on are theirs.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "alone";
}
