using Drawbridge.Engine;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI;

/// <summary>Shows its target only while the game plays a level apart from the progress, each time its own object is shown.</summary>
public sealed class PlayingApartOnly : Component
{
    public SceneObject? target;

    protected override void OnEnable() => target?.SetActive(GameManager.Instance is { IsPlayingApart: true });
}
