namespace Drawbridge.Engine.Feedback;

/// <summary>
/// Plays an ordered list of feedback steps at once, in list order. Steps are usually components
/// (on this object or elsewhere in the tree), so copies of a template play their own steps.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    public List<IFeedback> feedbacks = new();

    public bool IsEmpty => feedbacks.Count == 0;

    public event Action<FeedbackPlayer>? OnPlayed;

    /// <summary>Plays every step; a failing step is logged and the rest still play.</summary>
    public void PlayFeedbacks()
    {
        for (var i = 0; i < feedbacks.Count; i++)
        {
            var step = feedbacks[i];
            if (step == null) continue;
            try
            {
                step.Play(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{this} feedback step {i}");
            }
        }
        OnPlayed?.Invoke(this);
    }
}
