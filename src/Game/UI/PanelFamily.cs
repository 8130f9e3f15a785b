using Drawbridge.Engine;

namespace Drawbridge.Game.UI;

/// <summary>
/// One copy of each panel template, made under a parent and filed by key; managers of menus and
/// pop-ups keep theirs in one. Panels are copied all at once (<see cref="Fill"/>) or each the first
/// time it is asked for (<see cref="Shelve"/>): a level's UI holds pop-ups a play never opens, and
/// copying them is most of a level's load. A second template or copy for a key taken already is
/// logged and left out, so the first one filed is the one that is shown.
/// </summary>
internal sealed class PanelFamily<TKey, TPanel>
    where TKey : notnull
    where TPanel : Component
{
    private readonly Dictionary<TKey, TPanel> _panels;
    private readonly Dictionary<TKey, TPanel> _shelved;
    private readonly string _kind;
    private World? _world;
    private Transform? _parent;
    private Action<TPanel>? _hide;

    public PanelFamily(string kind, IEqualityComparer<TKey>? comparer = null)
    {
        _kind = kind;
        _panels = new Dictionary<TKey, TPanel>(comparer);
        _shelved = new Dictionary<TKey, TPanel>(comparer);
    }

    /// <summary>The panel of a key, copied from its shelved template now if it was not made yet.</summary>
    public bool TryGet(TKey key, out TPanel panel)
    {
        if (_panels.TryGetValue(key, out panel!)) return true;
        if (!_shelved.Remove(key, out var template)) return false;
        panel = _world!.Instantiate(template, _parent);
        _panels.Add(key, panel);
        _hide!(panel);
        return true;
    }

    /// <summary>The panel of a key if it has been made; a shelved one stays on the shelf.</summary>
    public bool TryGetMade(TKey key, out TPanel panel) => _panels.TryGetValue(key, out panel!);

    /// <summary>Whether a key's template waits on the shelf, never asked for yet.</summary>
    public bool IsShelved(TKey key) => _shelved.ContainsKey(key);

    /// <summary>The panels made so far.</summary>
    public IEnumerable<TPanel> Panels => _panels.Values;

    /// <summary>Copies each template under <paramref name="parent"/>, files it by its key and hides it.</summary>
    public void Fill(World world, Transform parent, IEnumerable<TPanel> templates, Func<TPanel, TKey> keyOf, Action<TPanel> hide)
    {
        Place(world, parent, hide);
        foreach (var template in templates)
        {
            var copy = world.Instantiate(template, parent);
            var key = keyOf(copy);
            if (IsTaken(key, copy))
            {
                copy.SceneObject.SetActive(false);
                copy.SceneObject.Destroy();
                continue;
            }
            _panels.Add(key, copy);
            hide(copy);
        }
    }

    /// <summary>Files each template by its key, to be copied under <paramref name="parent"/> and hidden the first time it is asked for.</summary>
    public void Shelve(World world, Transform parent, IEnumerable<TPanel> templates, Func<TPanel, TKey> keyOf, Action<TPanel> hide)
    {
        Place(world, parent, hide);
        foreach (var template in templates)
        {
            var key = keyOf(template);
            if (!IsTaken(key, template)) _shelved.Add(key, template);
        }
    }

    private void Place(World world, Transform parent, Action<TPanel> hide)
    {
        _world = world;
        _parent = parent;
        _hide = hide;
    }

    private bool IsTaken(TKey key, TPanel panel)
    {
        var kept = _panels.TryGetValue(key, out var made) ? made : _shelved.GetValueOrDefault(key);
        if (kept == null) return false;
        _world!.Log.Error($"{_kind} '{panel.SceneObject.Name}' is a second one for '{key}'; '{kept.SceneObject.Name}' is kept.");
        return true;
    }
}
