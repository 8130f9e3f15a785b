using System.Collections;
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Scenes;

/// <summary>
/// The transition that covers the screen before a scene change and uncovers it after: a plain
/// opacity fade of a full-screen canvas group. While covering or covered it blocks the pointer.
/// </summary>
public class SceneLoaderAnimation : Component
{
    public CanvasGroup? canvasGroup;
    public float fadeDuration = 0.5f;

    /// <summary>Whether the cover is up or on its way, so nothing behind it should take input.</summary>
    public bool IsCovering => canvasGroup is { blocksRaycasts: true };

    /// <summary>
    /// The frame time the transitions run on: scaled, but unscaled while the time scale is 0, so
    /// that a load begun while the game stands still still uncovers the screen.
    /// </summary>
    protected float FrameTime => Time.TimeScale > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;

    /// <summary>The cover is fully shown: a load begun now need not cover the screen again.</summary>
    public bool IsCovered => canvasGroup is { alpha: >= 1f, blocksRaycasts: true };

    protected override void OnCreate()
    {
        if (canvasGroup == null) return;
        canvasGroup.alpha = 0f;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
    }

    /// <summary>Covers the screen; the sequence ends once the cover is fully shown.</summary>
    public virtual IEnumerator FadeIn()
    {
        var group = canvasGroup!;
        group.interactable = true;
        group.blocksRaycasts = true;
        var timer = 0f;
        while (timer <= fadeDuration)
        {
            timer += FrameTime;
            group.alpha = timer / fadeDuration;
            yield return null;
        }
        group.alpha = 1f;
    }

    /// <summary>Uncovers the screen; the sequence ends once the cover is gone and lets the pointer through.</summary>
    public virtual IEnumerator FadeOut()
    {
        var group = canvasGroup!;
        var timer = 0f;
        while (timer <= fadeDuration)
        {
            timer += FrameTime;
            group.alpha = 1f - timer / fadeDuration;
            yield return null;
        }
        Hide(group);
    }

    protected static void Hide(CanvasGroup group)
    {
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
    }
}
