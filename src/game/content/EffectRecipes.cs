/*
 * Defines two particle effects as templates whose factories share Burst for the object and its
 * particles, then add the component particular to each effect. That component's time of 0.6 is set
 * just above the particles' lifetime of 0.55, so keep the two in step when changing either.
 */
using Squadfire.Game.Feedback;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>The pooled particle effects, authored hidden so a fresh pool shows nothing.</summary>
public static class EffectRecipes
{
    /// <summary>Debris shown where bullets hit blocks.</summary>
    public static Template Debris { get; } = new("breakable_effect", engine =>
    {
        GameObject o = Burst(engine, "breakable_effect", 14, 5f, 14f, Color.FromBytes(180, 220, 255), 0.22f);
        o.AddComponent<BreakableEffect>().time_max_breakable_effect = 0.6f;
        return o;
    });

    /// <summary>Blood shown where bullets hit the giant.</summary>
    public static Template Blood { get; } = new("blood_effect", engine =>
    {
        GameObject o = Burst(engine, "blood_effect", 16, 4f, 12f, Color.FromBytes(220, 30, 40), 0.2f);
        o.AddComponent<BloodEffect>().time_max_bool_effect = 0.6f;
        return o;
    });

    /// <summary>
    /// Deactivates the object before adding the particle system, so it is already hidden while
    /// being set up. Particles shrink to a fifth of their starting size, for example 0.22 to 0.044.
    /// </summary>
    private static GameObject Burst(Platform.Hosting.Engine engine, string name, int count, float speed, float gravity, Color color, float size)
    {
        var o = new GameObject(engine, name);
        o.SetActive(false);
        ParticleSystem particles = o.AddComponent<ParticleSystem>();
        particles.Count = count;
        particles.Lifetime = 0.55f;
        particles.Speed = speed;
        particles.Gravity = gravity;
        particles.Color = color;
        particles.StartSize = size;
        particles.EndSize = size * 0.2f;
        return o;
    }
}
