using Drawbridge.Engine;
using Drawbridge.Game.UI.Selection;

namespace Drawbridge.Game.Scripting;

/// <summary>What the shown switches of a name show the player: on, off, or still on their way.</summary>
internal sealed class ShownSwitch
{
    private readonly List<Switcher> _switches = new();

    /// <summary>True when a shown switch of that name shows <paramref name="on"/>.</summary>
    public bool Shows(World world, string name, bool on)
    {
        foreach (var toggle in Named(world, name))
        {
            if (toggle.Shows(on)) return true;
        }
        return false;
    }

    /// <summary>What the switches of that name show now, for a failure message.</summary>
    public string Describe(World world, string name)
    {
        var shown = Named(world, name);
        if (shown.Count == 0) return $"no switch named '{name}' is shown";
        var toggle = shown[0];
        return toggle.Shows(toggle.Value) ? $"it shows {(toggle.Value ? "on" : "off")}" : "it is still moving";
    }

    private List<Switcher> Named(World world, string name)
    {
        _switches.Clear();
        world.FindObjectsOfType(_switches);
        _switches.RemoveAll(toggle => !toggle.IsActiveAndEnabled || !string.Equals(toggle.SceneObject.Name, name, StringComparison.Ordinal));
        return _switches;
    }
}
