using Drawbridge.Engine.Hosting;

namespace Drawbridge.Engine.Tests.Support;

/// <summary>The order of lifecycle calls in one world, kept as the world's resource so parallel tests never share it.</summary>
public sealed class Journal
{
    private const string ResourceName = "test-journal";

    public List<string> Lines { get; } = new();

    public static Journal Of(World world)
    {
        if (world.Resources.Contains(ResourceName)) return world.Resources.Load<Journal>(ResourceName)!;
        var journal = new Journal();
        world.Resources.Register(ResourceName, journal);
        return journal;
    }

    public static Journal Of(HeadlessHost host) => Of(host.World);

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>Writes every lifecycle call to the world's journal as "label.Hook".</summary>
public class Recorder : Component
{
    public string label = "";

    public Action<Recorder>? onUpdate;

    private string Label => label.Length > 0 ? label : SceneObject.Name;

    public int Updates { get; private set; }

    private void Note(string hook) => Journal.Of(World).Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("OnCreate");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnStart() => Note("OnStart");

    protected internal override void OnUpdate()
    {
        Updates++;
        Note("OnUpdate");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A second kind of recorder, for lookups that must tell kinds apart.</summary>
public sealed class OtherRecorder : Recorder
{
}
