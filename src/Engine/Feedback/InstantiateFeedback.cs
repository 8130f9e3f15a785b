namespace Drawbridge.Engine.Feedback;

/// <summary>Spawns a copy of a template (an effect, a burst) at a place in the world.</summary>
public sealed class InstantiateFeedback : Component, IFeedback
{
    public SceneObject? template;

    /// <summary>Where the copy appears; this object when unset.</summary>
    public Transform? spawnPoint;

    /// <summary>The copy's parent; a root of the scene when unset.</summary>
    public Transform? parent;

    public SceneObject? LastSpawned { get; private set; }

    public void Play(FeedbackPlayer player)
    {
        if (template == null)
        {
            Log.Warning($"{this} has no template to spawn.");
            return;
        }
        var at = spawnPoint ?? Transform;
        LastSpawned = World.Instantiate(template, at.Position, at.Rotation, parent);
    }
}
