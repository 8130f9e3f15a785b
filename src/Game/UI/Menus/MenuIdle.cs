using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Menus;

/// <summary>The general-purpose menu: shown at once, and hidden with a 0.25 s fade of its canvas group when animated.</summary>
public sealed class MenuIdle : Menu
{
    public const float FadeOutDuration = 0.25f;

    public MenuType menuType = MenuType.None;
    public CanvasGroup? canvasGroup;

    public override MenuType MenuType => menuType;

    protected override void OnCreate() => canvasGroup ??= GetComponent<CanvasGroup>();

    // A destroyed menu must never be deactivated by a fade that outlived it.
    protected override void OnDestroy() => canvasGroup?.KillTweens();

    public override void SetActive(bool value, bool withAnimation)
    {
        if (value)
        {
            // Showing wins over a fade-out still running, whose end would hide the menu again.
            canvasGroup?.KillTweens();
            Transform.SetAsLastSibling();
        }
        IsOpen = value;
        if (withAnimation && !value && canvasGroup != null)
        {
            // From wherever the opacity stands, also part way through an entrance fade.
            canvasGroup.KillTweens();
            canvasGroup.TweenAlpha(0f, FadeOutDuration).OnComplete(() => SceneObject.SetActive(false));
            return;
        }
        SceneObject.SetActive(value);
    }
}
