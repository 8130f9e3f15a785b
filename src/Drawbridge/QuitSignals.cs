using System.Runtime.InteropServices;
using Drawbridge.Engine;

namespace Drawbridge;

/// <summary>
/// Turns a logout, Ctrl+C or a closed terminal (SIGHUP, SIGINT, SIGTERM) into the game's own quit:
/// the frame loop ends, the quit save runs and the process exits normally. A signal that comes
/// while the game is still starting is kept until its world runs. A second signal is left to end
/// the process at once, for a game that no longer gets to its next frame.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;
    private World? _world;

    private QuitSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGHUP, PosixSignal.SIGINT, PosixSignal.SIGTERM }.Select(signal => PosixSignalRegistration.Create(signal, Receive))];
    }

    /// <summary>Takes the signals from now on, until disposed.</summary>
    public static QuitSignals Listen() => new();

    /// <summary>The world a signal quits; one that came before it quits it at once.</summary>
    public void Quits(World world)
    {
        Volatile.Write(ref _world, world);
        if (Volatile.Read(ref _received) > 0) world.Application.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void Receive(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        Console.Error.WriteLine($"drawbridge: {context.Signal}: saving and quitting.");
        Volatile.Read(ref _world)?.Application.RequestQuit();
    }
}
