namespace Drawbridge.Game.UI.Selection;

/// <summary>Something a <see cref="SelectorSection"/> selects: it shows itself as selected or not.</summary>
public interface ISelectorItem
{
    void SetSelection(bool value);
}
