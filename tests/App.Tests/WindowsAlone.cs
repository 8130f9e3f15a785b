namespace Drawbridge.App.Tests;

/// <summary>
/// Window runs that play for seconds run with no other window opening beside them: a window that
/// opens takes the focus, and a game that loses it pauses, as a player's does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowsAlone
{
    public const string Name = "windows alone";
}
