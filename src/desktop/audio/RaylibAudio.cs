using Raylib_cs;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Log;

namespace Squadfire.Desktop.Audio;

/// <summary>
/// Sound through the default audio device. Each (clip, voice) pair gets its own Raylib sound,
/// loaded the first time it plays, so playing on a voice restarts that voice while different
/// voices overlap. Every call is guarded: without a device nothing plays, and the log says so
/// once. Sound aliases are never used (on an invalid sound they crash the process).
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<(AudioClip Clip, int Voice), Sound> sounds = new();
    private readonly ILog log;
    private bool ready;
    private bool warnedNoDevice;

    /// <summary>Opens the default device; writes to <paramref name="log"/> if there is none.</summary>
    public RaylibAudio(ILog log)
    {
        this.log = log;
        try
        {
            // Without a device the sound library and ALSA print several lines of their own; the
            // player gets one line from us instead.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            if (!NativeQuiet.Run(Raylib.InitAudioDevice))
            {
                log.Write("the terminal output could not be restored after opening the sound device; messages to it may be lost");
            }

            ready = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            ready = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!ready)
        {
            WarnOnce();
        }
    }

    /// <summary>A device is open and sounds play.</summary>
    public bool IsReady => ready;

    /// <inheritdoc/>
    public bool IsAvailable => ready;

    /// <inheritdoc/>
    public void Play(AudioClip clip, int voice)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!ready)
        {
            return;
        }

        if (!sounds.TryGetValue((clip, voice), out Sound sound))
        {
            sound = Load(clip);
            sounds.Add((clip, voice), sound);
        }

        if (Raylib.IsSoundValid(sound))
        {
            Raylib.PlaySound(sound); // restarts the voice when it is still playing
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (Sound sound in sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return default;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private void WarnOnce()
    {
        if (!warnedNoDevice)
        {
            warnedNoDevice = true;
            log.Write("no audio device could be opened; sound is off");
            Console.Error.WriteLine("squadfire: no audio device could be opened; the game plays without sound");
        }
    }
}
