using Drawbridge.Engine;

namespace Drawbridge.Game.UI.Selection;

/// <summary>
/// A group in which one item at a time is selected. The items are gathered once, when the section
/// is created, from its own object and its active descendants in hierarchy order; the first one
/// starts selected. Every change is announced, re-selecting the selected item too.
/// </summary>
public sealed class SelectorSection : Component
{
    private ISelectorItem[] _items = [];

    /// <summary>The items gathered at creation, in hierarchy order.</summary>
    public IReadOnlyList<ISelectorItem> Items => _items;

    public ISelectorItem? CurrentSelectedItem { get; private set; }

    /// <summary>Raised after every change with the item now selected (null for none).</summary>
    public event Action<ISelectorItem?>? OnChanged;

    /// <summary>Deselects the current item, then selects <paramref name="newItem"/> (or nothing).</summary>
    public void ChangeSelection(ISelectorItem? newItem)
    {
        CurrentSelectedItem?.SetSelection(false);
        CurrentSelectedItem = newItem;
        newItem?.SetSelection(true);
        OnChanged?.Invoke(CurrentSelectedItem);
    }

    protected override void OnCreate()
    {
        var items = new List<ISelectorItem>();
        Gather(SceneObject, items);
        _items = [.. items];
        foreach (var item in _items) item.SetSelection(false);
        // A section without items has nothing to select and announces nothing.
        if (_items.Length > 0) ChangeSelection(_items[0]);
    }

    private static void Gather(SceneObject obj, List<ISelectorItem> items)
    {
        foreach (var component in obj.Components)
        {
            if (component is ISelectorItem item) items.Add(item);
        }
        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveSelf) Gather(child.SceneObject, items);
        }
    }
}
