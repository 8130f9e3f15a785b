using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Platform;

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
