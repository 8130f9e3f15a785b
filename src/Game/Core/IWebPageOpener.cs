namespace Drawbridge.Game.Core;

/// <summary>Opens a web address in the system browser. The host supplies it; the game never opens addresses itself.</summary>
public interface IWebPageOpener
{
    void Open(string address);
}
