namespace Drawbridge.Engine.Feedback;

/// <summary>One step of a feedback: a shake, an effect spawned.</summary>
public interface IFeedback
{
    void Play(FeedbackPlayer player);
}
