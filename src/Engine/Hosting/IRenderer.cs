namespace Drawbridge.Engine.Hosting;

/// <summary>Draws a world after its frame has run. Hosts call their renderers in order.</summary>
public interface IRenderer
{
    void Render(World world);
}

/// <summary>Draws nothing: headless runs and tests.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(World world) => FramesRendered++;
}
