/*
 * Writes a currency's amount to a label through one method, fed first by the amount read on enable
 * and then by each change event until disable.
 */
using Drawbridge.Engine;
using Drawbridge.Engine.UI;

namespace Drawbridge.Game.Progression.Displays;

/// <summary>Shows a currency's amount in short form beside its icon, and follows it while shown.</summary>
public sealed class CurrencyUISlot : Component
{
    public Currency? currency;
    public Label? text;
    public Image? image;

    private Currency? _subscribed;

    protected override void OnEnable()
    {
        if (currency == null) return;
        _subscribed = currency;
        currency.OnChanged += OnChanged;
        if (image != null) image.sprite = currency.CurrencySprite;
        Show(currency.CurrentAmount);
    }

    protected override void OnDisable()
    {
        // Detaches from the currency remembered at enable, so reassigning the public field in
        // between cannot leave this handler on the old one.
        if (_subscribed != null) _subscribed.OnChanged -= OnChanged;
        _subscribed = null;
    }

    private void OnChanged(double amount, double change) => Show(amount);

    private void Show(double amount)
    {
        if (text != null) text.text = Utility.GetShortenNumber(amount);
    }
}
