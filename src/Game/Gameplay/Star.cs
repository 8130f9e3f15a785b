using System.Numerics;
using Drawbridge.Engine;
using Drawbridge.Engine.Physics;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.Gameplay;

/// <summary>A pickup: a character that enters it makes it burst into its collect effect, sparkle and vanish.</summary>
public sealed class Star : Component
{
    private static readonly Vector3 EffectOffset = new(0f, 0f, 1f);

    public SceneObject? collectEffect;

    /// <summary>Raised once the star has burst and vanished.</summary>
    public event Action? OnCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(GameTags.Character)) return;
        if (collectEffect != null) World.Instantiate(collectEffect, Transform.Position - EffectOffset, Quaternion.Identity);
        SoundManager.Instance?.PlaySound(SfxType.Score);
        SceneObject.SetActive(false);
        OnCollected?.Invoke();
    }
}
