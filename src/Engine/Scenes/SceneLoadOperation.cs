namespace Drawbridge.Engine.Scenes;

/// <summary>The state of a scene load the caller can watch: progress, completion and failure.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>0..0.9 while building, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public string? Error { get; internal set; }

    public event Action<SceneLoadOperation>? OnCompleted;

    internal void Complete()
    {
        IsDone = true;
        OnCompleted?.Invoke(this);
    }

    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
        Complete();
    }

    internal static SceneLoadOperation Failure(string sceneName, string error)
    {
        var operation = new SceneLoadOperation(sceneName);
        operation.Fail(error);
        return operation;
    }
}
