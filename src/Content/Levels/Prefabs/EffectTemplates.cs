/*
 * Builds particle templates that differ only in the numbers and colours handed to one shared
 * builder. Each call makes a new template in the given world, from which copies such as a
 * character's death burst are instantiated.
 */
using Drawbridge.Engine;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>One-off particle bursts that remove themselves when they have died out.</summary>
internal static class EffectTemplates
{
    public static SceneObject CreateStarBurst(World world) =>
        Burst(world, "Star Burst", count: 28, speed: 4.5f, gravity: 3f, new Color(1f, 0.93f, 0.45f), new Color(1f, 1f, 1f, 0f));

    public static SceneObject CreateDeathBurst(World world) =>
        Burst(world, "Death Burst", count: 40, speed: 6f, gravity: 9f, new Color(1f, 0.45f, 0.35f), new Color(0.45f, 0.1f, 0.1f, 0f));

    /// <summary>Slow, long-lived confetti; each copy takes its own colour.</summary>
    public static SceneObject CreateConfetti(World world) =>
        Burst(world, "Confetti", count: 36, speed: 3.5f, gravity: 2.2f, Color.White, Color.White.WithAlpha(0f), lifetime: 1.8f);

    private static SceneObject Burst(World world, string name, int count, float speed, float gravity, Color start, Color end, float lifetime = 0.8f)
    {
        var root = world.CreateTemplate(name);
        var effect = root.AddComponent<ParticleEffect>();
        effect.count = count;
        effect.speed = speed;
        effect.spread = 180f;
        effect.gravity = gravity;
        effect.lifetime = lifetime;
        // Particles shrink to about a seventh of their size (0.2 to 0.03), and each caller passes
        // an end colour of alpha 0, so they fade out instead of popping.
        effect.startSize = 0.2f;
        effect.endSize = 0.03f;
        effect.startColor = start;
        effect.endColor = end;
        // With these two flags a copy needs no call to start or remove it.
        effect.playOnStart = true;
        effect.destroyWhenDone = true;
        return root;
    }
}
