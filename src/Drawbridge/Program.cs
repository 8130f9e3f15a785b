/*
 * Passes the arguments to AppCommandLine, with AppRunner.Run as its callback, and returns its
 * result as the exit code.
 */
namespace Drawbridge;

public static class Program
{
    public static int Main(string[] args) => new AppCommandLine(AppRunner.Run).Invoke(args, Console.Error);
}
