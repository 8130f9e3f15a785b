using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Scripting;

/// <summary>Finds a UI element by name and tells whether a click on its centre would reach it.</summary>
internal sealed class ClickTarget
{
    private readonly List<UIRect> _candidates = new();

    /// <summary>The centre of the first element of that name that a click would reach, or false with the reason.</summary>
    public bool TryFind(World world, string name, out Vector2 centre, out string problem)
    {
        centre = default;
        problem = $"there is no UI element named '{name}'";
        _candidates.Clear();
        world.FindObjectsOfType(_candidates, includeInactive: true);
        world.UI.Layout();
        foreach (var rect in _candidates)
        {
            if (!string.Equals(rect.SceneObject.Name, name, StringComparison.Ordinal)) continue;
            if (Reaches(world, rect, out centre, out problem)) return true;
        }
        return false;
    }

    private static bool Reaches(World world, UIRect rect, out Vector2 centre, out string problem)
    {
        var obj = rect.SceneObject;
        centre = rect.ScreenRect.Center;
        problem = string.Empty;
        if (!obj.ActiveInHierarchy)
            problem = $"'{obj.Name}' is hidden (inactive)";
        else if (CanvasGroup.EffectiveAlpha(obj) < 0.01f)
            problem = $"'{obj.Name}' is hidden (transparent)";
        else if (obj.GetComponent<Button>() is { IsInteractable: false })
            problem = $"'{obj.Name}' is not interactable";
        else if (world.UI.Raycast(centre) is not { } hit)
            problem = $"'{obj.Name}' is not hit-testable: nothing catches the pointer at its centre";
        else if (!hit.Transform.IsChildOf(rect.Transform))
            problem = $"'{obj.Name}' is not hit-testable: '{hit.SceneObject.Name}' lies over it";
        return problem.Length == 0;
    }
}
