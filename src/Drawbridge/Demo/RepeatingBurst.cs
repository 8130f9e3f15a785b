using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Demo;

/// <summary>Plays the particle effect on its object again every few seconds of scaled time.</summary>
public sealed class RepeatingBurst : Component
{
    public float interval = 2f;

    private float _untilNext;

    protected override void OnStart() => _untilNext = interval;

    protected override void OnUpdate()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += interval;
        GetComponent<ParticleEffect>()?.Play();
    }
}
