using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Tweening;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>
/// One shop item's slot: its name, price and one of three state images. A click goes to the
/// item's shop; the slot punches outward when its item is selected, inward when deselected, and
/// shakes when its purchase is refused.
/// </summary>
public sealed class ShopItemUISlot : Component
{
    private static readonly Vector3 SelectPunch = new(0.1f, 0.1f, 0.1f);
    private const float SelectSeconds = 0.3f;
    private static readonly Vector2 ShakePunch = new(3f, 0f);
    private const float ShakeSeconds = 0.5f;
    private const int Vibrato = 10;
    private const float Elasticity = 1f;

    public Button? button;
    public ShopItem? shopItem;
    public Label? itemName;

    /// <summary>Optional: shows the item's price in the short form money is shown in.</summary>
    public Label? price;

    public Image? open;
    public Image? forSell;
    public Image? selected;

    private Shop? _subscribedShop;
    private ShopItem? _subscribedItem;
    private Vector3 _restScale = Vector3.One;
    private Vector2 _restPosition;

    public ShopItem? CurrentItem { get; private set; }

    protected override void OnCreate()
    {
        _restScale = Transform.LocalScale;
        _restPosition = GetComponent<UIRect>()?.anchoredPosition ?? Vector2.Zero;
        CurrentItem = shopItem;
        button ??= GetComponent<Button>();
        if (button != null) button.OnClick += OnButtonClicked;
        UpdateUI();
    }

    protected override void OnEnable()
    {
        _subscribedShop = CurrentItem?.Shop;
        _subscribedItem = CurrentItem;
        if (_subscribedShop != null) _subscribedShop.OnCurrentItemChanged += OnCurrentItemChanged;
        if (_subscribedItem != null) _subscribedItem.OnSelection += OnSelection;
    }

    protected override void OnDisable()
    {
        if (_subscribedShop != null) _subscribedShop.OnCurrentItemChanged -= OnCurrentItemChanged;
        if (_subscribedItem != null) _subscribedItem.OnSelection -= OnSelection;
        _subscribedShop = null;
        _subscribedItem = null;
    }

    /// <summary>Shows <paramref name="item"/> from now on; the subscriptions stay with the item shown when the slot was enabled.</summary>
    public void Setup(ShopItem item)
    {
        CurrentItem = item;
        UpdateUI();
    }

    /// <summary>The refused-purchase shake.</summary>
    public void Shake()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        // A shake still running would otherwise become the place the next one returns to.
        rect.KillTweens();
        rect.anchoredPosition = _restPosition;
        rect.PunchAnchoredPosition(ShakePunch, ShakeSeconds, Vibrato, Elasticity);
    }

    public void UpdateUI()
    {
        if (CurrentItem == null) return;
        if (itemName != null) itemName.text = CurrentItem.ItemName;
        if (price != null) price.text = Utility.GetShortenNumber(CurrentItem.Cost);
        forSell?.SceneObject.SetActive(false);
        selected?.SceneObject.SetActive(false);
        open?.SceneObject.SetActive(false);
        var shown = CurrentItem.CurrentState switch
        {
            ShopItemState.Open => open,
            ShopItemState.ForSell => forSell,
            ShopItemState.Selected => selected,
            _ => null,
        };
        shown?.SceneObject.SetActive(true);
    }

    private void OnButtonClicked()
    {
        if (CurrentItem?.Shop is not { } shop)
        {
            Log.Warning($"Shop slot '{SceneObject.Name}' has no item of a set-up shop; the click does nothing.");
            return;
        }
        shop.ClickOnItem(this);
    }

    private void OnCurrentItemChanged(ShopItem? item) => UpdateUI();

    private void OnSelection(bool value)
    {
        // A punch still running would otherwise leave the slot at its mid-swing size.
        Transform.KillTweens();
        Transform.LocalScale = _restScale;
        Transform.PunchScale(value ? SelectPunch : -SelectPunch, SelectSeconds, Vibrato, Elasticity).SetUnscaled();
    }
}
