using Drawbridge.Engine;

namespace Drawbridge.Demo;

/// <summary>Loads the active scene again after a while, so the demo plays on.</summary>
public sealed class SceneRestarter : Component
{
    public float afterSeconds = 10f;

    private float _elapsed;

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed < afterSeconds) return;
        _elapsed = 0f;
        World.SceneManager.LoadScene(World.ActiveScene.Name);
    }
}
