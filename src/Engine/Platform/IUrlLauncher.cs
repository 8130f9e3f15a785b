namespace Drawbridge.Engine.Platform;

/// <summary>Opens an address outside the game, typically in the system browser.</summary>
public interface IUrlLauncher
{
    void Launch(Uri address);
}
