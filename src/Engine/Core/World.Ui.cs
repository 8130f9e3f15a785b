using Drawbridge.Engine.UI;

namespace Drawbridge.Engine;

public sealed partial class World
{
    /// <summary>The canvases, their layout, hit testing and pointer events.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InitializeUi() => Ui = new UiSystem(this);

    partial void DispatchPointerEvents() => Ui.DispatchPointerEvents();
}
