using Drawbridge.Engine.Platform;

namespace Drawbridge.Engine;

public sealed partial class World
{
    private WebAddress? _webAddress;

    /// <summary>Opens web addresses in the system browser; hosts without one swap the launcher.</summary>
    public WebAddress WebAddress => _webAddress ??= new WebAddress(Log, new SystemBrowserLauncher());
}
