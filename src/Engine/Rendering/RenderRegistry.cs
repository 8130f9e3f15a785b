using System.Runtime.InteropServices;
using Drawbridge.Engine.Timing;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, lights, mesh renderers and particle effects of the
/// loaded scenes, kept up to date by the components themselves so a renderer never searches.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly SlottedList<MeshRenderer> _meshRenderers = new();
    private readonly SlottedList<ParticleEffect> _particleEffects = new();

    internal RenderRegistry(GameTime time)
    {
        Debug = new DebugDraw(time);
    }

    public DebugDraw Debug { get; }

    public ReadOnlySpan<MeshRenderer> MeshRenderers => _meshRenderers.Items;
    public ReadOnlySpan<ParticleEffect> ParticleEffects => _particleEffects.Items;
    public ReadOnlySpan<DirectionalLight> Lights => CollectionsMarshal.AsSpan(_lights);
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(_cameras);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.CompareTag(Camera.MainCameraTag)) return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The light the scene is lit by: the first enabled one.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(DirectionalLight light) => _lights.Add(light);
    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(MeshRenderer renderer) => _meshRenderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _meshRenderers.Remove(renderer);
    internal void Add(ParticleEffect effect) => _particleEffects.Add(effect);
    internal void Remove(ParticleEffect effect) => _particleEffects.Remove(effect);
}
