using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// A burst of particles that plays from the start when asked (debris, blood, explosion,
/// confetti, sparkle). The window draws it from these values and the time since it was played.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 16;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Initial speed in units per second.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Particle colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, particle i takes colour i modulo the length instead of <see cref="Color"/> (confetti).</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Particle size at birth.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Particle size at death.</summary>
    public float EndSize { get; set; }

    /// <summary>Game time of the last <see cref="Play"/>, or negative when never played.</summary>
    public double PlayedAt { get; private set; } = -1;

    /// <summary>Increases with every play, so each burst scatters differently.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True while particles of the last burst are alive.</summary>
    public bool IsPlaying => PlayedAt >= 0 && Engine.Time.Time - PlayedAt < Lifetime;

    /// <summary>Starts the burst again from its beginning.</summary>
    public void Play()
    {
        PlayedAt = Engine.Time.Time;
        PlayCount++;
    }
}
