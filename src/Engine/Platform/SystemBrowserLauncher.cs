using System.Diagnostics;

namespace Drawbridge.Engine.Platform;

/// <summary>
/// Opens an address in the system browser through the platform's opener (xdg-open, open or
/// explorer), started directly with the address as its single argument, never through a shell.
/// </summary>
public sealed class SystemBrowserLauncher : IUrlLauncher
{
    public void Launch(Uri address)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
