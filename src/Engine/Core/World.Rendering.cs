using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine;

public sealed partial class World
{
    private RenderRegistry? _rendering;

    /// <summary>Cameras, lights, renderers, particle effects and debug shapes for the renderers to draw.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry(Time);
}
