namespace Drawbridge.Engine.Hosting;

/// <summary>Draws a world after its frame has run. Hosts call their renderers in order.</summary>
public interface IRenderer
{
    void Render(World world);
}
