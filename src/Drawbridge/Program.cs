using Drawbridge.Diagnostics;

namespace Drawbridge;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        // A crash report names the thread it came from.
        Thread.CurrentThread.Name ??= "Main";
        var crashes = CrashReporter.WatchEveryThread(args, Console.Error);
        return new AppCommandLine(options => AppRunner.Run(options, crashes), crashes).Invoke(args, Console.Out, Console.Error);
    }
}
