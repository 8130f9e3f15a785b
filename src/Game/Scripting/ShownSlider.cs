using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Game.Settings;

namespace Drawbridge.Game.Scripting;

/// <summary>The shown volume sliders of a name: where a press sets a level, and what they show.</summary>
internal sealed class ShownSlider
{
    private readonly List<VolumeSlider> _sliders = new();

    /// <summary>Where on screen a press on a shown slider of that name sets <paramref name="percent"/>.</summary>
    public bool TryPoint(World world, string name, int percent, out Vector2 point)
    {
        point = default;
        var shown = Named(world, name);
        if (shown.Count == 0) return false;
        world.UI.Layout();
        point = shown[0].PointAt(percent);
        return true;
    }

    public bool Shows(World world, string name, int percent) => Named(world, name).Exists(slider => slider.Shown == percent);

    /// <summary>What the sliders of that name show now, for a failure message.</summary>
    public string Describe(World world, string name)
    {
        var shown = Named(world, name);
        return shown.Count == 0 ? $"no slider named '{name}' is shown" : $"it shows {shown[0].Shown}%";
    }

    private List<VolumeSlider> Named(World world, string name)
    {
        _sliders.Clear();
        world.FindObjectsOfType(_sliders);
        _sliders.RemoveAll(slider => !slider.IsActiveAndEnabled || !string.Equals(slider.SceneObject.Name, name, StringComparison.Ordinal));
        return _sliders;
    }
}
