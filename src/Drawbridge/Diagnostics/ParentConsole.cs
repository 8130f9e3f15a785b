using System.Runtime.InteropServices;

namespace Drawbridge.Diagnostics;

/// <summary>
/// The Windows build opens no console window of its own; started from a terminal, it writes its
/// help, reports and errors to that terminal instead.
/// </summary>
internal static class ParentConsole
{
    private const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
