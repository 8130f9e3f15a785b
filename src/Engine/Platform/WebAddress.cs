using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Platform;

/// <summary>
/// Opens web addresses in the system browser. Absolute http and https addresses with a host go
/// to the launcher, and so does a page shipped with the game: a relative path to an .html file
/// inside <see cref="ShippedPagesFolder"/>, opened as a file address. Anything else (other files,
/// scripts, other schemes, a path that climbs out of the folder) is refused and logged.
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

    /// <summary>Where the pages shipped with the game lie; beside its assemblies unless a host says otherwise.</summary>
    public string ShippedPagesFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>True when the address is a web address or a shipped page and the launcher took it.</summary>
    public bool Open(string? address)
    {
        if (!TryResolve(address, out var uri))
        {
            _log.Warning($"Refused to open '{address}': only absolute http and https addresses and the game's own pages are opened.");
            return false;
        }
        try
        {
            Launcher.Launch(uri);
            return true;
        }
        catch (Exception e)
        {
            // The machine has no browser, or nothing that opens files: the game is not at fault.
            _log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>What <see cref="Open"/> would hand the launcher for <paramref name="address"/>: a web address or a shipped page's file.</summary>
    public bool TryResolve(string? address, out Uri uri) => TryParse(address, out uri) || TryShippedPage(address, out uri);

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

    private bool TryShippedPage(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || Path.IsPathRooted(address) || address.Contains(':', StringComparison.Ordinal)) return false;
        if (!string.Equals(Path.GetExtension(address), ".html", StringComparison.OrdinalIgnoreCase)) return false;
        var folder = Path.GetFullPath(ShippedPagesFolder);
        var page = Path.GetFullPath(Path.Combine(folder, address));
        if (!page.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(page)) return false;
        uri = new Uri(page);
        return true;
    }
}
