using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.UI.Menus;

/// <summary>
/// The general-purpose menu: shown at once, and hidden with a 0.25 s fade of its canvas group when
/// animated; while it fades it no longer catches the pointer.
/// </summary>
public sealed class MenuIdle : Menu
{
    public const float FadeOutDuration = 0.25f;

    public MenuType menuType = MenuType.None;
    public CanvasGroup? canvasGroup;

    private TweenHandle _fadeOut;

    public override MenuType MenuType => menuType;

    protected override void OnCreate() => canvasGroup ??= GetComponent<CanvasGroup>();

    // A destroyed menu must never be deactivated by a fade that outlived it.
    protected override void OnDestroy() => canvasGroup?.KillTweens();

    public override void SetActive(bool value, bool withAnimation)
    {
        IsOpen = value;
        if (value)
        {
            Transform.SetAsLastSibling();
            Show();
            return;
        }
        // A menu on its way out lets the pointer through at once: the next state's taps and strokes are not its.
        if (canvasGroup != null) canvasGroup.interactable = canvasGroup.blocksRaycasts = false;
        if (withAnimation && canvasGroup != null)
        {
            // From wherever the opacity stands, also part way through an entrance fade.
            canvasGroup.KillTweens();
            _fadeOut = canvasGroup.TweenAlpha(0f, FadeOutDuration).OnComplete(() => SceneObject.SetActive(false)).Handle;
            return;
        }
        _fadeOut.Kill();
        SceneObject.SetActive(false);
    }

    private void Show()
    {
        // Only a fade-out stands in the way of a show; an entrance the content plays runs on.
        if (_fadeOut.IsActive)
        {
            // Its end would hide the menu again, and what it faded would stay faded: the menu
            // starts over as if the fade had ended, so its entrance plays again.
            _fadeOut.Kill();
            SceneObject.SetActive(false);
        }
        if (canvasGroup != null) canvasGroup.interactable = canvasGroup.blocksRaycasts = true;
        SceneObject.SetActive(true);
    }
}
