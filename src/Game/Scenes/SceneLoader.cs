using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Engine.Sequences;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Core;
using Drawbridge.Game.UI;

namespace Drawbridge.Game.Scenes;

/// <summary>
/// Changes the loaded scene. Its main road covers the screen with the transition, loads the
/// scene in the background while the progress bar fills, and uncovers the screen. It lives on
/// the game manager's kept-alive object, so a load begun in one scene uncovers in the next.
/// R restarts the current level while <see cref="GameSettings.UseDebugMode"/> is on.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>The reported progress at which the bar is full: activation makes up the rest.</summary>
    public const float FullBarProgress = 0.9f;

    public Image? sliderFillImage;
    public SceneLoaderAnimation? sceneLoaderAnimation;

    private int _loadsStarted;
    // The scene the newest load brings in, until it is in: a restart meanwhile means that one.
    private string? _loading;
    private Sequence? _fade;

    /// <summary>Whether a scene is loading or the transition covers the screen.</summary>
    public bool IsLoading => World.SceneManager.IsLoading || sceneLoaderAnimation is { IsCovering: true };

    /// <summary>
    /// A background load failed: the scene's name and why. A handler may start another load at
    /// once; that load then keeps the screen covered instead of this one uncovering it.
    /// </summary>
    public event Action<string, string>? OnLoadFailed;

    /// <summary>Starts the background load of the named scene behind the transition and returns at once.</summary>
    public void LoadLevel(string levelName) => StartSequence(LoadLevelAsync(levelName));

    /// <summary>Loads the scene with that build index at once, without transition or progress bar.</summary>
    public void LoadLevel(int levelIndex)
    {
        ResumeIfPaused();
        World.SceneManager.LoadScene(levelIndex);
    }

    /// <summary>Reloads the active scene behind the transition, or, while a load runs, the scene it brings in.</summary>
    public void RestartGame() => LoadLevel(_loading ?? World.SceneManager.ActiveSceneName);

    protected override void OnUpdate()
    {
        if (!GameSettings.UseDebugMode || !Input.IsKeyPressed(Key.R)) return;
        // An open question or pop-up (Settings, the shop) keeps every key to itself: R must not restart the level behind it.
        if (UIManager.Instance is { AskManager.IsOpen: true } or { PopUpManager.IsPanelOverPlayOpen: true }) return;
        GameManager.Instance?.RestartCurrentLevel();
    }

    private IEnumerator LoadLevelAsync(string index)
    {
        var load = ++_loadsStarted;
        _loading = index;
        ResumeIfPaused();
        if (sceneLoaderAnimation is { IsCovered: false }) yield return Fade(sceneLoaderAnimation.FadeIn());
        // Of two loads begun while the screen was covering, only the later one loads.
        if (IsSuperseded(load)) yield break;
        SetFill(0f);
        var operation = World.SceneManager.LoadSceneInBackground(index);
        while (!operation.IsDone)
        {
            SetFill(Math.Clamp(operation.Progress / FullBarProgress, 0f, 1f));
            yield return null;
        }
        // A load begun since this one replaced it: that load owns the cover, and this one did not fail on its own.
        if (IsSuperseded(load)) yield break;
        _loading = null;
        if (operation.Failed)
        {
            // The current scene stays, uncovered and playable, unless a handler loads another at once.
            Log.Warning($"Scene '{index}' did not load ({operation.Error}); staying on '{World.SceneManager.ActiveSceneName}'.");
            OnLoadFailed?.Invoke(index, operation.Error ?? "no reason given");
            if (IsSuperseded(load)) yield break;
        }
        if (sceneLoaderAnimation != null) yield return Fade(sceneLoaderAnimation.FadeOut());
    }

    // One fade at a time: an older load's uncovering must not let the pointer through a newer load's cover.
    private Sequence Fade(IEnumerator fade)
    {
        if (_fade is { IsRunning: true }) StopSequence(_fade);
        _fade = StartSequence(fade);
        return _fade;
    }

    private bool IsSuperseded(int load) => _loadsStarted != load;

    // A scene must not start frozen behind a pause whose pop-up died with the old scene.
    private static void ResumeIfPaused()
    {
        if (GameManager.Instance is { IsPaused: true } game) game.SetPause(false);
    }

    private void SetFill(float amount)
    {
        if (sliderFillImage != null) sliderFillImage.FillAmount = amount;
    }
}
