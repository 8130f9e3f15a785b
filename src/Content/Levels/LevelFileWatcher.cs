using Drawbridge.Engine;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;

namespace Drawbridge.Content.Levels;

/// <summary>
/// Lives through scene loads beside a --level-file game and looks at the file twice a second:
/// when it has changed and still reads cleanly, the level restarts from it; when the edit broke
/// it, the error is logged with its place and shown on the banner, and the level being played stays.
/// </summary>
public sealed class LevelFileWatcher : Component
{
    private const double PollSeconds = 0.5;

    public string path = string.Empty;

    private DateTime _lastWrite;
    private long _lastLength;
    private double _nextPoll;

    protected override void OnCreate()
    {
        World.KeepAlive(SceneObject);
        (_lastWrite, _lastLength) = Stamp();
    }

    protected override void OnUpdate()
    {
        if (Time.UnscaledTimeSinceStart < _nextPoll) return;
        _nextPoll = Time.UnscaledTimeSinceStart + PollSeconds;
        var stamp = Stamp();
        if (stamp == (_lastWrite, _lastLength)) return;
        (_lastWrite, _lastLength) = stamp;
        var result = LevelReader.ReadFile(path, path);
        if (result.Error is { } error)
        {
            Log.Error($"The edited level is refused; the level being played stays: {error}");
            // A designer watching the window, not the terminal, must see why the edit did not take.
            GameManager.Instance?.GetComponentInChildren<INoticeBoard>(includeInactive: true)?
                .Show($"The edit of {Path.GetFileName(path)} is refused: line {error.Line}: {error.Message}");
            return;
        }
        Log.Info($"'{path}' changed; the level restarts from it.");
        Reload();
    }

    private void Reload()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (World.SceneManager.ActiveSceneName == LevelScenes.SceneName(1)) game.RestartCurrentLevel();
        else game.LoadGameFromSplashScreen(LevelScenes.SceneName(1));
    }

    private (DateTime, long) Stamp()
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
