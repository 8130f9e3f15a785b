using System.Numerics;
using Drawbridge.Engine.Hosting;
using Drawbridge.Engine.UI;

namespace Drawbridge.Engine.Tests.UI;

/// <summary>A headless world with a 540×960 screen (canvas scale 0.5) and one canvas.</summary>
internal sealed class UIFixture
{
    public UIFixture(float width = 540, float height = 960)
    {
        Host = new HeadlessHost();
        World.ScreenSize = new Vector2(width, height);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    /// <summary>An element pinned at an anchor with a reference-pixel size.</summary>
    public UIRect Element(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = (parent ?? Canvas.SceneObject).CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    public Image Panel(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var image = Element(name, new Vector2(0.5f, 0.5f), position, size, parent).SceneObject.AddComponent<Image>();
        return image;
    }

    public Button ButtonAt(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var image = Panel(name, position, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>The screen point of a canvas position given in reference pixels from the screen centre.</summary>
    public Vector2 Screen(Vector2 fromCentre) => World.ScreenSize / 2 + fromCentre * Canvas.ScaleFactor;

    public void Tap(Vector2 screenPoint)
    {
        Host.Input.Press(screenPoint);
        Host.RunFrame();
        Host.Input.Release(screenPoint);
        Host.RunFrame();
    }
}
