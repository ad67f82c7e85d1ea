using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws a particle burst from its values and the time since it was played: each particle's
/// direction comes from a hash of its index and the play count, so a burst looks the same every
/// time it is drawn at the same moment (screenshots repeat) and nothing is stored per particle.
/// </summary>
public static class ParticleDrawer
{
    /// <summary>
    /// Makes the first burst cost no more than later ones: the library's cube call sets itself
    /// up (and allocates) on its first use, which would otherwise fall in the middle of a run.
    /// Draws nothing visible.
    /// </summary>
    public static void Prepare()
    {
        Raylib.DrawCube(Vector3.Zero, 0f, 0f, 0f, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws <paramref name="system"/> as it is at game time <paramref name="now"/>.</summary>
    public static void Draw(ParticleSystem system, double now, DrawRecorder? recorder = null)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.PlayedAt < 0 || system.Lifetime <= 0f)
        {
            return;
        }

        float age = (float)(now - system.PlayedAt);
        if (age < 0f || age >= system.Lifetime)
        {
            return;
        }

        Vector3 origin = system.Transform.Position;
        float life = age / system.Lifetime;
        float fade = life < 0.7f ? 1f : 1f - ((life - 0.7f) / 0.3f);
        Raylib_cs.Color color = Colors.ToRaylib(system.Color, fade);
        for (int i = 0; i < system.Count; i++)
        {
            Vector3 dir = Direction(i, system.PlayCount, out float speedScale, out float sizeScale);
            float speed = system.Speed * speedScale;
            Vector3 p = origin + (dir * (speed * age)) + new Vector3(0f, -0.5f * system.Gravity * age * age, 0f);
            float size = (system.StartSize + ((system.EndSize - system.StartSize) * life)) * sizeScale;
            if (size <= 0.001f)
            {
                continue;
            }

            Platform.Rendering.Color[]? colors = system.Colors;
            Raylib_cs.Color shade = colors is { Length: > 0 } ? Colors.ToRaylib(colors[i % colors.Length], fade) : color;
            if (recorder != null && recorder.Active)
            {
                recorder.Cube(p, size, shade);
            }

            Raylib.DrawCube(p, size, size, size, shade);
        }
    }

    /// <summary>A direction on the upper part of the unit sphere, with per-particle speed and size spread.</summary>
    public static Vector3 Direction(int index, int play, out float speedScale, out float sizeScale)
    {
        uint h = Hash((uint)index, (uint)play);
        float u = (h & 0xFFFF) / 65535f;
        float v = ((h >> 16) & 0xFFFF) / 65535f;
        uint h2 = Hash(h, 0x9E3779B9u);
        speedScale = 0.55f + (0.45f * ((h2 & 0xFFFF) / 65535f));
        sizeScale = 0.7f + (0.6f * (((h2 >> 16) & 0xFFFF) / 65535f));
        float angle = u * MathF.Tau;
        float y = 0.15f + (0.85f * v); // mostly upwards, like debris thrown off a hit
        float r = MathF.Sqrt(1f - (y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    private static uint Hash(uint a, uint b)
    {
        uint h = (a * 0x85EBCA6Bu) ^ (b * 0xC2B2AE35u) ^ 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
