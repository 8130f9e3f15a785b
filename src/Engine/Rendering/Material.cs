namespace Drawbridge.Engine.Rendering;

/// <summary>
/// A shared surface description. Colours are set by property name, so everything drawn with one
/// material changes at once. The renderer reads <see cref="BaseColorProperty"/> as the surface colour.
/// </summary>
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color baseColor)
    {
        Name = name;
        _colors[BaseColorProperty] = baseColor;
    }

    public string Name { get; }

    /// <summary>Drawn after opaque surfaces with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light: drawn in its flat colour (backgrounds, ghosts, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Bumped on every colour write; renderers use it to refresh cached uniforms.</summary>
    public int Version { get; private set; }

    public event Action<Material, string>? OnColorChanged;

    public Color BaseColor
    {
        get => GetColor(BaseColorProperty);
        set => SetColor(BaseColorProperty, value);
    }

    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
        OnColorChanged?.Invoke(this, property);
    }

    /// <summary>The colour under that property; white when it was never set.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var color) ? color : Color.White;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public override string ToString() => Name;
}
