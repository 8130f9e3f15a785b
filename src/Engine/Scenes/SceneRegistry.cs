namespace Drawbridge.Engine.Scenes;

/// <summary>
/// Builds a scene's objects. Each yielded value is the fraction of the work done so far (0..1);
/// a background load runs one step a frame, an immediate load runs them all at once.
/// </summary>
public delegate IEnumerable<float> SceneBuildSteps(Scene scene);

/// <summary>The scenes a game can load, by name and by build index (the order of registration).</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, SceneBuildSteps Build)> _scenes = new();

    public int Count => _scenes.Count;

    public int Register(string name, SceneBuildSteps build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    /// <summary>Registers a builder that makes the whole scene in one step.</summary>
    public int Register(string name, Action<Scene> build) => Register(name, scene => SingleStep(scene, build));

    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public string NameOf(int buildIndex) => _scenes[buildIndex].Name;

    public bool Contains(int buildIndex) => buildIndex >= 0 && buildIndex < _scenes.Count;

    internal SceneBuildSteps BuilderOf(int buildIndex) => _scenes[buildIndex].Build;

    private static IEnumerable<float> SingleStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
