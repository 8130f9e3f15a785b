namespace Drawbridge.Engine;

/// <summary>Named layers (at most 32), layer masks and the table of which layers collide.</summary>
public sealed class LayerTable
{
    public const int MaxLayers = 32;
    public const int Default = 0;
    public const int AllLayers = ~0;

    private readonly string?[] _names = new string?[MaxLayers];
    private readonly int[] _collidesWith = new int[MaxLayers];

    public LayerTable()
    {
        Array.Fill(_collidesWith, AllLayers);
        _names[Default] = "Default";
    }

    /// <summary>Returns the layer's index, giving the name the next free index if it is new.</summary>
    public int Define(string name)
    {
        var existing = IndexOf(name);
        if (existing >= 0) return existing;
        for (var i = 0; i < MaxLayers; i++)
        {
            if (_names[i] != null) continue;
            _names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"No free layer for '{name}': all {MaxLayers} are named.");
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < MaxLayers; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public string? NameOf(int layer) => layer is >= 0 and < MaxLayers ? _names[layer] : null;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = IndexOf(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collidesWith[a] |= 1 << b;
            _collidesWith[b] |= 1 << a;
        }
        else
        {
            _collidesWith[a] &= ~(1 << b);
            _collidesWith[b] &= ~(1 << a);
        }
    }

    public bool Collides(int a, int b) => (_collidesWith[a] & (1 << b)) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => _collidesWith[layer];
}
