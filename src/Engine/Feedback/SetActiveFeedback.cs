/*
 * Sets one object's active flag to a preset value when the step plays, or logs a warning when no
 * target is set.
 */
namespace Drawbridge.Engine.Feedback;

/// <summary>Switches an object on or off.</summary>
public sealed class SetActiveFeedback : Component, IFeedback
{
    public SceneObject? target;
    public bool active = true;

    public void Play(FeedbackPlayer player)
    {
        if (target == null)
        {
            Log.Warning($"{this} has no object to switch.");
            return;
        }
        target.SetActive(active);
    }
}
