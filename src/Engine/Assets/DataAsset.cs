namespace Drawbridge.Engine.Assets;

/// <summary>
/// An authored record shared by every component that refers to it. Its content name is unique
/// in the game's content; instantiating a template shares data assets rather than copying them.
/// </summary>
public abstract class DataAsset
{
    public string contentName = string.Empty;

    public string ContentName => contentName;

    public override string ToString() => $"{contentName} ({GetType().Name})";
}
