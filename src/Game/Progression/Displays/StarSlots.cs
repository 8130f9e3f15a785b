using Drawbridge.Engine;
using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>
/// Shows one star slot for each star the level holds (up to the number of slots), so a level
/// without stars shows none; in that case it shows its badge instead.
/// </summary>
public sealed class StarSlots : Component
{
    public SceneObject[] slots = [];
    public SceneObject? noStarsBadge;

    protected override void OnEnable()
    {
        var count = Math.Min(World.FindObjectsOfType<Star>(includeInactive: true).Count, slots.Length);
        for (var i = 0; i < slots.Length; i++) slots[i].SetActive(i < count);
        noStarsBadge?.SetActive(count == 0);
    }
}
