/*
 * Starts several private X servers in parallel and checks that they get distinct displays and
 * remove their sockets once disposed.
 */
namespace Drawbridge.App.Tests;

/// <summary>The displays of their own that playing window tests run on.</summary>
public sealed class DisplayServerTests
{
    [PlayingWindowFact]
    public void Displays_started_at_once_are_each_a_server_of_their_own_and_leave_nothing_behind()
    {
        var displays = new DisplayServer.PrivateDisplay[6];
        Parallel.For(0, displays.Length, i => displays[i] = DisplayServer.StartPrivate());
        // A display named ":5" has its socket at /tmp/.X11-unix/X5.
        var sockets = displays.Select(display => $"/tmp/.X11-unix/X{display.Name.TrimStart(':')}").ToList();

        Assert.Equal(displays.Length, displays.Select(display => display.Name).Distinct().Count());
        Assert.All(sockets, socket => Assert.True(File.Exists(socket), $"{socket} is missing while its server runs"));
        // Dispose waits for the server to exit, so the sockets can be checked right after.
        foreach (var display in displays) display.Dispose();
        Assert.All(sockets, socket => Assert.False(File.Exists(socket), $"{socket} was left behind"));
    }
}
