using Drawbridge.Game.Core;
using Drawbridge.Game.Replays;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI;

/// <summary>
/// "WATCH": plays a won level's kept replay. It shows only while the level is won and a replay of
/// it is kept: on the win card for the level just won, on a level select card for its level.
/// </summary>
public sealed class WatchButton : ClickableButton
{
    /// <summary>The level whose replay it plays; 0 for the level being played (the win card's).</summary>
    public int level;

    /// <summary>The object shown while there is a replay to watch: the button, below this component's own object.</summary>
    public Engine.SceneObject? offer;

    private ReplayWatch? _watch;
    private ReplayKeeper? _keeper;

    private int Level => level > 0 ? level : GameManager.Instance?.LevelsManager.PlayingLevelIndex ?? 0;

    protected override void OnEnable()
    {
        _watch = GameManager.Instance?.GetComponent<ReplayWatch>();
        _keeper = GameManager.Instance?.GetComponent<ReplayKeeper>();
        if (_keeper != null) _keeper.OnKept += OnKept;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_keeper != null) _keeper.OnKept -= OnKept;
    }

    protected override void OnButtonClicked()
    {
        SoundManager.Instance?.Click();
        _watch?.Watch(Level);
    }

    private void OnKept(int kept)
    {
        if (kept == Level) Refresh();
    }

    // The win card's level has just been won (its record follows the card); a card's level must be won still.
    private void Refresh() =>
        offer?.SetActive(_watch != null && (level == 0 || GameManager.Instance?.LevelRecords?.Get(level).Won != false) && _watch.HasReplay(Level));
}
