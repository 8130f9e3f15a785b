using Drawbridge.Engine;

namespace Drawbridge.Game.UI;

/// <summary>
/// One copy of each panel template, made under a parent and filed by key; managers of menus and
/// pop-ups keep theirs in one. A copy whose key is taken already is logged and destroyed, so the
/// first one filed is the one that is shown.
/// </summary>
internal sealed class PanelFamily<TKey, TPanel>
    where TKey : notnull
    where TPanel : Component
{
    private readonly Dictionary<TKey, TPanel> _panels;
    private readonly string _kind;

    public PanelFamily(string kind, IEqualityComparer<TKey>? comparer = null)
    {
        _kind = kind;
        _panels = new Dictionary<TKey, TPanel>(comparer);
    }

    public bool TryGet(TKey key, out TPanel panel) => _panels.TryGetValue(key, out panel!);

    public IEnumerable<TPanel> Panels => _panels.Values;

    /// <summary>Copies each template under <paramref name="parent"/>, files it by its key and hides it.</summary>
    public void Fill(World world, Transform parent, IEnumerable<TPanel> templates, Func<TPanel, TKey> keyOf, Action<TPanel> hide)
    {
        foreach (var template in templates)
        {
            var copy = world.Instantiate(template, parent);
            var key = keyOf(copy);
            if (_panels.TryGetValue(key, out var kept))
            {
                world.Log.Error($"{_kind} '{copy.SceneObject.Name}' is a second one for '{key}'; '{kept.SceneObject.Name}' is kept.");
                copy.SceneObject.SetActive(false);
                copy.SceneObject.Destroy();
                continue;
            }
            _panels.Add(key, copy);
            hide(copy);
        }
    }
}
