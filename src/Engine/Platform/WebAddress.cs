using System.Diagnostics;
using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Platform;

/// <summary>Opens an address outside the game, typically in the system browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}

/// <summary>
/// Opens web addresses. Only absolute http and https addresses with a host go to the launcher;
/// anything else (files, scripts, other schemes, relative paths) is refused and logged.
/// </summary>
public sealed class WebAddress
{
    private readonly Log _log;

    public WebAddress(Log log, IUrlLauncher launcher)
    {
        _log = log;
        Launcher = launcher;
    }

    public IUrlLauncher Launcher { get; set; }

    /// <summary>True when the address is a web address and the launcher took it.</summary>
    public bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            _log.Warning($"Refused to open '{address}': only absolute http and https addresses are opened.");
            return false;
        }
        try
        {
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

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

/// <summary>Keeps the addresses it was asked to open instead of opening them: tests and headless runs.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    public void Launch(Uri address) => _opened.Add(address);
}
