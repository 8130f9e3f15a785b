using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Core;

/// <summary>
/// The game's one game manager: the first one created registers itself in <see cref="Instance"/>
/// and survives every scene load; any later one removes its own object. Each state has its sound;
/// play started again by a retry has a short cue of its own.
/// </summary>
public sealed class GameManager : BaseGameManager
{
    /// <summary>The first game manager; never cleared while the game runs.</summary>
    public static GameManager? Instance { get; private set; }

    /// <summary>Only for tests, which run many games in one process.</summary>
    internal static void ClearInstanceForTests() => Instance = null;

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false })
        {
            // Deactivated first so none of the copy's other components ever comes alive.
            SceneObject.SetActive(false);
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        World.KeepAlive(SceneObject);
        base.OnCreate();
    }

    protected override void ChangeState(BaseGameState newState)
    {
        base.ChangeState(newState);
        if (SoundOf(newState) is { } sound) SoundManager.PlaySound(sound);
    }

    // A retry plays again at once, so the whole start stinger would only repeat itself.
    private SfxType? SoundOf(BaseGameState state) => state switch
    {
        BaseGameState.InGame => IsStartingAgain ? SfxType.Restart : SfxType.StartGame,
        BaseGameState.Win => SfxType.Win,
        BaseGameState.Lose => SfxType.Lose,
        _ => null,
    };
}
