using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// Counts the star on its object into the current game when a walker collects it. Only stars
/// collected while the game runs count: a game's count starts at its start, and the reward of a
/// win is worked out at its end.
/// </summary>
public sealed class StarCounter : Component
{
    private Star? _star;

    protected override void OnCreate()
    {
        _star = GetComponent<Star>();
        if (_star == null)
        {
            Log.Warning($"StarCounter on '{SceneObject.Name}' has no star to count.");
            return;
        }
        _star.OnCollected += Count;
    }

    protected override void OnDestroy()
    {
        if (_star != null) _star.OnCollected -= Count;
    }

    private static void Count()
    {
        if (GameManager.Instance?.CurrentGame is not { IsGameOn: true } game) return;
        game.AddStar(1);
    }
}
