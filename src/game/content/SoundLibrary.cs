using Squadfire.Platform.Audio;

namespace Squadfire.Game.Content;

/// <summary>
/// The game's ten sounds, synthesized at start-up: short tones, sweeps and noise bursts, mono
/// float PCM at <see cref="SampleRate"/>. Every tone fades in and out, and each clip starts and
/// ends at silence, so nothing clicks. Deterministic: noise comes from a fixed seed.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Loudest sample of a clip; headroom for two sounds at once.</summary>
    public const float Peak = 0.7f;

    private const double FadeIn = 0.003;
    private const double FadeOut = 0.012;

    /// <summary>The names, in the order <see cref="CreateAll"/> returns them.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        "breakable", "stickman", "coin", "win", "lose", "click", "button", "upgrade", "deploy", "openskin",
    };

    /// <summary>Every sound, in <see cref="Names"/> order.</summary>
    public static IReadOnlyList<AudioClip> CreateAll()
    {
        var clips = new AudioClip[Names.Count];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = Create(Names[i]);
        }

        return clips;
    }

    /// <summary>The sound called <paramref name="name"/>; an unknown name is an error naming the known ones.</summary>
    public static AudioClip Create(string name)
    {
        float[] samples = name switch
        {
            "breakable" => Breakable(),
            "stickman" => Stickman(),
            "coin" => Coin(),
            "win" => Win(),
            "lose" => Lose(),
            "click" => Click(),
            "button" => ButtonBlip(),
            "upgrade" => Upgrade(),
            "deploy" => Deploy(),
            "openskin" => OpenSkin(),
            _ => throw new ArgumentException($"no sound is called \"{name}\"; the sounds are: {string.Join(", ", Names)}", nameof(name)),
        };
        Finish(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    // A hit: a falling low thump under a short burst of darkened noise.
    private static float[] Breakable()
    {
        float[] s = Buffer(0.22);
        Tone(s, 0, 0.22, 170, 55, 1.0, decay: 18);
        Noise(s, 0, 0.12, 0.6, smoothing: 0.35, decay: 35, seed: 11);
        return s;
    }

    // A soft rising pop.
    private static float[] Stickman()
    {
        float[] s = Buffer(0.15);
        Tone(s, 0, 0.15, 380, 820, 1.0, decay: 22, second: 0.25);
        return s;
    }

    // Two bright bell notes, the second ringing on.
    private static float[] Coin()
    {
        float[] s = Buffer(0.42);
        Tone(s, 0, 0.09, 988, 988, 0.8, decay: 10, second: 0.3);
        Tone(s, 0.07, 0.35, 1319, 1319, 1.0, decay: 9, second: 0.3);
        return s;
    }

    // A rising major arpeggio ending on a held, gently wavering octave.
    private static float[] Win()
    {
        float[] s = Buffer(1.35);
        Arpeggio(s, new[] { 523.25, 659.25, 783.99 }, step: 0.13, length: 0.3, amplitude: 0.8, decay: 6, second: 0.2);

        Tone(s, 0.39, 0.95, 1046.5, 1046.5, 1.0, decay: 2.8, second: 0.2, vibrato: 5.5);
        Tone(s, 0.39, 0.95, 783.99, 783.99, 0.45, decay: 3.2);
        Tone(s, 0.39, 0.95, 523.25, 523.25, 0.35, decay: 3.2);
        return s;
    }

    // Three falling notes and a last one that sags downward.
    private static float[] Lose()
    {
        float[] s = Buffer(1.3);
        Arpeggio(s, new[] { 392.0, 349.23, 311.13 }, step: 0.22, length: 0.26, amplitude: 0.9, decay: 5, third: 0.3);

        Tone(s, 0.66, 0.64, 261.63, 196.0, 1.0, decay: 2.5, third: 0.3, vibrato: 4);
        return s;
    }

    // A tiny high tick.
    private static float[] Click()
    {
        float[] s = Buffer(0.05);
        Tone(s, 0, 0.05, 1900, 1500, 1.0, decay: 70);
        Noise(s, 0, 0.02, 0.25, smoothing: 0.1, decay: 150, seed: 23);
        return s;
    }

    // A round two-partial blip, lower and longer than the click.
    private static float[] ButtonBlip()
    {
        float[] s = Buffer(0.11);
        Tone(s, 0, 0.11, 660, 700, 1.0, decay: 30, second: 0.35);
        return s;
    }

    // A bright upward sweep with a sparkle at the top.
    private static float[] Upgrade()
    {
        float[] s = Buffer(0.46);
        Tone(s, 0, 0.3, 440, 1320, 0.9, decay: 3, third: 0.3);
        Tone(s, 0.26, 0.2, 1760, 1760, 0.6, decay: 14, second: 0.2);
        return s;
    }

    // A whoosh: noise that brightens and fades, over a low rising hum.
    private static float[] Deploy()
    {
        float[] s = Buffer(0.5);
        NoiseSweep(s, 0.5, 0.7, seed: 37);
        Tone(s, 0, 0.5, 110, 220, 0.5, decay: 2.5, second: 0.2);
        return s;
    }

    // A quick sparkling arpeggio of high notes.
    private static float[] OpenSkin()
    {
        float[] s = Buffer(0.58);
        Arpeggio(s, new[] { 783.99, 987.77, 1174.66, 1567.98 }, step: 0.07, length: 0.36, amplitude: 0.75, decay: 8, second: 0.25);
        return s;
    }

    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>Adds steady notes one after another, <paramref name="step"/> seconds apart, each ringing for <paramref name="length"/>.</summary>
    private static void Arpeggio(float[] s, double[] notes, double step, double length, double amplitude, double decay, double second = 0, double third = 0)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            Tone(s, i * step, length, notes[i], notes[i], amplitude, decay, second, third);
        }
    }

    /// <summary>
    /// Adds a sine whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// with optional second and third harmonics and vibrato, under an exponential decay, faded
    /// in and out so it starts and stops at zero.
    /// </summary>
    private static void Tone(float[] s, double start, double length, double fromHz, double toHz, double amplitude, double decay, double second = 0, double third = 0, double vibrato = 0)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double progress = i / (double)count;
            double hz = fromHz * Math.Pow(toHz / fromHz, progress);
            if (vibrato > 0)
            {
                hz *= 1 + (0.006 * Math.Sin(2 * Math.PI * vibrato * t));
            }

            phase += 2 * Math.PI * hz / SampleRate;
            double wave = Math.Sin(phase) + (second * Math.Sin(2 * phase)) + (third * Math.Sin(3 * phase));
            s[first + i] += (float)(amplitude * wave * Math.Exp(-decay * t) * Edges(i, count));
        }
    }

    /// <summary>Adds a burst of noise, darkened by a one-pole smoother (0 raw, near 1 very dark), decaying.</summary>
    private static void Noise(float[] s, double start, double length, double amplitude, double smoothing, double decay, uint seed)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), s.Length - first);
        uint state = seed;
        double low = 0;
        for (int i = 0; i < count; i++)
        {
            low += (1 - smoothing) * (NextNoise(ref state) - low);
            double t = i / (double)SampleRate;
            s[first + i] += (float)(amplitude * low * Math.Exp(-decay * t) * Edges(i, count));
        }
    }

    /// <summary>Adds noise whose brightness and loudness rise to the middle and fall away.</summary>
    private static void NoiseSweep(float[] s, double length, double amplitude, uint seed)
    {
        int count = Math.Min((int)(length * SampleRate), s.Length);
        uint state = seed;
        double low = 0;
        for (int i = 0; i < count; i++)
        {
            double progress = i / (double)count;
            double swell = Math.Sin(Math.PI * progress);
            double openness = 0.03 + (0.3 * swell);
            low += openness * (NextNoise(ref state) - low);
            s[i] += (float)(amplitude * 2.5 * low * swell * Edges(i, count));
        }
    }

    // Fade in over FadeIn, out over FadeOut (raised cosine), so a part starts and ends at zero.
    private static double Edges(int i, int count)
    {
        double inSamples = FadeIn * SampleRate;
        double outSamples = FadeOut * SampleRate;
        double gain = 1;
        if (i < inSamples)
        {
            gain *= 0.5 - (0.5 * Math.Cos(Math.PI * i / inSamples));
        }

        int fromEnd = count - 1 - i;
        if (fromEnd < outSamples)
        {
            gain *= 0.5 - (0.5 * Math.Cos(Math.PI * fromEnd / outSamples));
        }

        return gain;
    }

    // xorshift32 mapped to [-1, 1]: the same noise on every run.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (double)uint.MaxValue * 2) - 1;
    }

    // Scales the clip to the common peak and forces silence at both ends.
    private static void Finish(float[] s)
    {
        float peak = 0;
        foreach (float v in s)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        float gain = peak > 0 ? Peak / peak : 0;
        int count = s.Length;
        for (int i = 0; i < count; i++)
        {
            s[i] = (float)(s[i] * gain * Edges(i, count));
        }
    }
}
