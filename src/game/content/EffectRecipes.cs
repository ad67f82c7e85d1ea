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
        var o = new GameObject(engine, "breakable_effect");
        o.SetActive(false);
        ParticleSystem particles = o.AddComponent<ParticleSystem>();
        particles.Count = 14;
        particles.Lifetime = 0.55f;
        particles.Speed = 5f;
        particles.Gravity = 14f;
        particles.Color = Color.FromBytes(180, 220, 255);
        particles.StartSize = 0.22f;
        particles.EndSize = 0.05f;
        o.AddComponent<BreakableEffect>().time_max_breakable_effect = 0.6f;
        return o;
    });

    /// <summary>Blood shown where bullets hit the giant.</summary>
    public static Template Blood { get; } = new("blood_effect", engine =>
    {
        var o = new GameObject(engine, "blood_effect");
        o.SetActive(false);
        ParticleSystem particles = o.AddComponent<ParticleSystem>();
        particles.Count = 16;
        particles.Lifetime = 0.6f;
        particles.Speed = 4f;
        particles.Gravity = 12f;
        particles.Color = Color.FromBytes(220, 30, 40);
        particles.StartSize = 0.2f;
        particles.EndSize = 0.04f;
        o.AddComponent<BloodEffect>().time_max_bool_effect = 0.6f;
        return o;
    });
}
