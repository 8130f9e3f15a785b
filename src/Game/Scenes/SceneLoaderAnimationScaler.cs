using System.Collections;
using System.Numerics;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Scenes;

/// <summary>
/// A transition that shows the cover at once and grows an image over it while covering, then
/// fades the cover and shrinks the image while uncovering.
/// </summary>
public class SceneLoaderAnimationScaler : SceneLoaderAnimation
{
    public UIRect? image;
    public float maxScale = 2f;
    public float fadeInDuration = 1f;
    public float fadeOutDuration = 1f;

    public override IEnumerator FadeIn()
    {
        var group = canvasGroup!;
        group.interactable = true;
        group.blocksRaycasts = true;
        group.alpha = 1f;
        var timer = 0f;
        while (timer <= fadeInDuration)
        {
            timer += FrameTime;
            SetImageScale(maxScale * MathF.Min(timer / fadeInDuration, 1f));
            yield return null;
        }
        group.alpha = 1f;
    }

    public override IEnumerator FadeOut()
    {
        var group = canvasGroup!;
        var timer = 0f;
        while (timer <= fadeOutDuration)
        {
            timer += FrameTime;
            group.alpha = 1f - timer / fadeOutDuration;
            SetImageScale(maxScale * (1f - MathF.Min(timer / fadeOutDuration, 1f)));
            yield return null;
        }
        Hide(group);
    }

    private void SetImageScale(float scale)
    {
        if (image != null) image.Transform.LocalScale = new Vector3(scale);
    }
}
