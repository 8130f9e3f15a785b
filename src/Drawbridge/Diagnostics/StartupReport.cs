/*
 * Times two start-up milestones by listening to the window's OnFrameDrawn event. Attach subscribes
 * FirstFrame, which prints, removes itself and hands over to WatchStartButton; that one looks for
 * the button after each frame and removes itself once it is found. The event's subscription keeps
 * the report alive, so Attach returns nothing, and it must be called before the host runs.
 */
using System.Diagnostics;
using Drawbridge.Engine.Raylib.Hosting;
using Drawbridge.Game.Scripting;

namespace Drawbridge.Diagnostics;

/// <summary>
/// Prints, for --stats, how long after the process started the first frame was presented and the
/// start menu's Play button could first be clicked.
/// </summary>
internal sealed class StartupReport
{
    public const string StartButton = "StartButton";

    private readonly WindowHost _host;
    private readonly TextWriter _output;
    private readonly ClickTarget _target = new();
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;

    private StartupReport(WindowHost host, TextWriter output)
    {
        _host = host;
        _output = output;
    }

    public static void Attach(WindowHost host, TextWriter output)
    {
        var report = new StartupReport(host, output);
        host.OnFrameDrawn += report.FirstFrame;
    }

    private void FirstFrame()
    {
        // Unsubscribing first makes this milestone print once only.
        _host.OnFrameDrawn -= FirstFrame;
        Print("first frame");
        _host.OnFrameDrawn += WatchStartButton;
    }

    private void WatchStartButton()
    {
        // Until the button can be found the handler stays subscribed and tries again after the
        // next frame.
        if (!_target.TryFind(_host.World, StartButton, out _, out _)) return;
        _host.OnFrameDrawn -= WatchStartButton;
        Print("start menu clickable");
    }

    private void Print(string milestone) => _output.WriteLine($"stats: {milestone} at {(DateTime.Now - _processStart).TotalMilliseconds:F0} ms");
}
