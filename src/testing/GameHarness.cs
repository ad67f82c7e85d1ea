using System.Numerics;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Testing;

/// <summary>
/// Runs real scenes headless for tests: a temporary data folder, a seed, a fixed frame time,
/// scripted pointer, keys and gamepad, and read access to components, the log and the service
/// doubles. Input given between frames applies to the next frame run; it goes through the
/// player's bindings and sensitivity as the window's does (<see cref="ControlMapper"/>).
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    private readonly bool ownsDataDir;
    private readonly HeadlessHost host;
    private bool pointerDownPending;
    private bool pointerUpPending;
    private bool pointerHeld;
    private Vector2 pointer;
    private KeySet keysPending;
    private KeySet keysHeld;
    private GamepadState pad;
    private readonly List<PadButton> padTapped = new();
    private bool padConnected;
    private readonly ControlMapper mapper;

    private GameHarness(IReadOnlyList<SceneDefinition> scenes, HarnessOptions options)
    {
        ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "squadfire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new RecordingLog();
        Audio = new RecordingAudio();
        Haptics = new RecordingHaptics();
        Prefs = options.CreatePreferences?.Invoke(DataDir) ?? new MemoryPreferences();
        options.PrepareStore?.Invoke(Prefs);
        Settings = options.Settings ?? new PlayerSettings();
        mapper = new ControlMapper(Settings);
        var services = new EngineServices
        {
            Settings = Settings,
            Log = Log,
            Prefs = Prefs,
            Notes = options.CreateNotes?.Invoke(DataDir) ?? new MemoryNotes(),
            Audio = Audio,
            Haptics = Haptics,
            Ads = options.Ads ?? new NoAds(),
        };
        Engine = new Engine(new EngineOptions { Seed = options.Seed, Services = services, Scenes = scenes, DeveloperMode = options.DeveloperMode });
        host = new HeadlessHost(Engine, options.FrameTime) { ScreenSize = options.ScreenSize };
        Audio.Clock = () => Engine.Time.RealTime;
    }

    /// <summary>The engine under test.</summary>
    public Engine Engine { get; }

    /// <summary>The data folder (temporary unless one was given).</summary>
    public string DataDir { get; }

    /// <summary>Every log line, in order.</summary>
    public RecordingLog Log { get; }

    /// <summary>The preferences store.</summary>
    public IPreferences Prefs { get; }

    /// <summary>The player's settings (volume, sensitivity, reduce motion, key bindings).</summary>
    public PlayerSettings Settings { get; }

    /// <summary>Sounds played.</summary>
    public RecordingAudio Audio { get; }

    public RecordingHaptics Haptics { get; }

    /// <summary>Number of frames run.</summary>
    public long FrameCount => Engine.Time.FrameCount;

    /// <summary>Builds an engine on <paramref name="scenes"/> and loads scene <paramref name="sceneIndex"/> (no frame run yet).</summary>
    public static GameHarness Start(IReadOnlyList<SceneDefinition> scenes, int sceneIndex = 0, HarnessOptions? options = null)
    {
        var harness = new GameHarness(scenes, options ?? new HarnessOptions());
        harness.Engine.Scenes.LoadNow(sceneIndex);
        return harness;
    }

    /// <summary>Runs one frame with the input given since the last one.</summary>
    public void Frame() => Frame(host.FrameTime);

    /// <summary>Runs one frame that took <paramref name="seconds"/> of real time (a stall, or the machine suspended), with the input given since the last one.</summary>
    public void Frame(float seconds)
    {
        var devices = new DeviceFrame
        {
            MouseDown = pointerDownPending,
            MouseHeld = pointerHeld || pointerDownPending,
            MouseUp = pointerUpPending,
            MousePosition = pointer,
            KeysDown = keysPending,
            KeysHeld = keysHeld,
            PadConnected = padConnected,
            Pad = pad,
        };
        pointerDownPending = false;
        pointerUpPending = false;
        keysPending.Clear();
        pad.ClearPressed();
        foreach (PadButton tapped in padTapped)
        {
            pad.Set(tapped, false, false);
        }

        padTapped.Clear();
        InputFrame input = mapper.Map(devices, !Engine.Ui.Focus.HasTargets, Engine.Ui.PressedButton != null, host.ScreenSize * 0.5f, host.FrameTime, CanvasFit.For(host.ScreenSize).Scale);
        host.RunFrame(input, seconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs as many frames as make up <paramref name="seconds"/> of game time (rounded up).</summary>
    public void Seconds(float seconds) => Frames((int)Math.Ceiling((seconds / host.FrameTime) - 1e-4));

    /// <summary>The pointer goes down at (x, y) screen pixels in the next frame.</summary>
    public void PointerDown(float x, float y)
    {
        pointer = new Vector2(x, y);
        pointerDownPending = true;
        pointerHeld = true;
    }

    /// <summary>The held pointer moves to (x, y) for the next frame.</summary>
    public void PointerMove(float x, float y) => pointer = new Vector2(x, y);

    /// <summary>The pointer is released in the next frame.</summary>
    public void PointerUp()
    {
        pointerUpPending = true;
        pointerHeld = false;
    }

    /// <summary>The key goes down in the next frame (and is up again after it).</summary>
    public void PressKey(Key key) => keysPending.Add(key);

    /// <summary>The key goes down in the next frame and stays held until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key)
    {
        keysPending.Add(key);
        keysHeld.Add(key);
    }

    /// <summary>The held key is up from the next frame.</summary>
    public void ReleaseKey(Key key) => keysHeld.Remove(key);

    /// <summary>A gamepad button goes down in the next frame and up after it (a d-pad left or right is held until <see cref="ReleasePad"/>, as it steers).</summary>
    public void PressPad(PadButton button)
    {
        padConnected = true;
        pad.Set(button, true, true);
        if (button is not (PadButton.DpadLeft or PadButton.DpadRight))
        {
            padTapped.Add(button);
        }
    }

    /// <summary>A gamepad button goes down in the next frame and stays held until <see cref="ReleasePad"/>.</summary>
    public void HoldPad(PadButton button)
    {
        padConnected = true;
        pad.Set(button, true, true);
    }

    /// <summary>A held gamepad button is up from the next frame.</summary>
    public void ReleasePad(PadButton button) => pad.Set(button, false, false);

    /// <summary>The gamepad's left stick is pushed by (<paramref name="x"/>, <paramref name="y"/>) (−1 to 1; y up) from the next frame on.</summary>
    public void PadStick(float x, float y = 0f)
    {
        padConnected = true;
        pad.LeftStickX = x;
        pad.LeftStickY = y;
    }

    /// <summary>First active component of type T; fails when there is none.</summary>
    public T Find<T>()
        where T : class => Engine.FindFirstObjectByType<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} in the scene");

    /// <summary>Every component of type T, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        Engine.Lifecycle.FindObjectsByType(results, includeInactive);
        return results;
    }

    /// <summary>First object with the name, active or not; fails when there is none.</summary>
    public GameObject FindObject(string name)
    {
        foreach (GameObject o in Engine.Lifecycle.Objects)
        {
            if (!o.IsDestroyed && string.Equals(o.Name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }

        throw new InvalidOperationException($"no object named \"{name}\"");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Engine.Shutdown();
        (Prefs as IDisposable)?.Dispose();
        if (ownsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
