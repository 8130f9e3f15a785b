using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Scripting;

/// <summary>Finds a UI element by name and tells whether a click on its centre would reach it.</summary>
public sealed class ClickTarget
{
    private readonly List<SceneObject> _named = new();
    private readonly List<UIRect> _candidates = new();

    /// <summary>The centre of an element of that name that a click would reach now, or false with the reason.</summary>
    public bool TryFind(World world, string name, out Vector2 centre, out string problem)
    {
        centre = default;
        problem = $"there is no UI element named '{name}'";
        // A script waits on a click for many frames while its element is not up yet: the objects
        // are picked by name first, as comparing names is cheaper than asking each component its type.
        _named.Clear();
        _candidates.Clear();
        world.FindObjectsNamed(name, _named);
        foreach (var obj in _named) obj.GetComponents(_candidates);
        // Several panels may each hold an element of that name; the one a player could click now
        // wins, and failing that the reason of the one that came closest is the one reported.
        var closest = Obstacle.Missing;
        foreach (var rect in _candidates)
        {
            var obstacle = Check(world, rect, out var point, out var reason);
            if (obstacle == Obstacle.None)
            {
                centre = point;
                return true;
            }
            if (obstacle <= closest) continue;
            closest = obstacle;
            problem = reason;
        }
        return false;
    }

    // In the order a click gets past them.
    private enum Obstacle
    {
        Missing,
        Inactive,
        Transparent,
        NotInteractable,
        NotHitTestable,
        None,
    }

    private static Obstacle Check(World world, UIRect rect, out Vector2 centre, out string problem)
    {
        var obj = rect.SceneObject;
        centre = rect.ScreenCenter;
        problem = string.Empty;
        if (!obj.ActiveInHierarchy)
        {
            problem = $"'{obj.Name}' is hidden (inactive)";
            return Obstacle.Inactive;
        }
        if (CanvasGroup.EffectiveAlpha(obj) < 0.01f)
        {
            problem = $"'{obj.Name}' is hidden (transparent)";
            return Obstacle.Transparent;
        }
        if (obj.GetComponent<Button>() is { IsInteractable: false })
        {
            problem = $"'{obj.Name}' is not interactable";
            return Obstacle.NotInteractable;
        }
        if (world.UI.Raycast(centre) is not { } hit)
        {
            problem = $"'{obj.Name}' is not hit-testable: nothing catches the pointer at its centre";
            return Obstacle.NotHitTestable;
        }
        if (!hit.Transform.IsChildOf(rect.Transform))
        {
            problem = $"'{obj.Name}' is not hit-testable: '{hit.SceneObject.Name}' lies over it";
            return Obstacle.NotHitTestable;
        }
        return Obstacle.None;
    }
}
