namespace Drawbridge.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: its opacity multiplies with every group above it; a group that
/// is not interactable disables the buttons below it; one that does not block pointer hits lets
/// the pointer through to whatever lies beneath its subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The opacity an object is drawn with: the product of the active groups on it and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var alpha = 1f;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled) alpha *= group.alpha;
        }
        return alpha;
    }

    /// <summary>False when this group or any active group above it is not interactable.</summary>
    public static bool AllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.interactable) return false;
        }
        return true;
    }
}
