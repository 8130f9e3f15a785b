namespace Drawbridge.Engine.Animation;

/// <summary>Poses a model from an animator's parameters; content implements one per kind of model.</summary>
public interface IPoseDriver
{
    /// <summary>Called once a frame while the animator is enabled, with the frame's scaled time.</summary>
    void Apply(Animator animator, float deltaTime);
}
