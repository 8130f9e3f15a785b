using Drawbridge.Engine.Logging;

namespace Drawbridge.Engine.Assets;

/// <summary>Assets the game loads by name (data assets, templates, clips).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal ResourceRegistry(Log log)
    {
        _log = log;
    }

    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _assets[name] = asset;
    }

    public void Register(DataAsset asset) => Register(asset.ContentName, asset);

    /// <summary>The asset of that name and kind, or null (logged) when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (_assets.TryGetValue(name, out var asset) && asset is T typed) return typed;
        _log.Warning(asset == null
            ? $"Resource '{name}' was not found."
            : $"Resource '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public bool Contains(string name) => _assets.ContainsKey(name);
}
