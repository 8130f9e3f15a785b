namespace Drawbridge.Engine.Physics;

/// <summary>Base of every collider shape. Its tag and layer are its object's.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }
    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;
}
