using System.Numerics;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// A whole-game run played headless in this process by the built-in player, recorded frame by
/// frame as the window records it, so the window can replay it. The test watches the live game
/// as it goes, to pick the frames worth a picture and to note what those pictures must show.
/// Recording it here, rather than keeping a file, keeps the replay in step with the game.
/// </summary>
internal sealed class ScriptedRun : IDisposable
{
    /// <summary>The window's default size: the recording's screen, so the replay's pictures match what the test saw.</summary>
    public static readonly Vector2 Screen = new(540, 960);

    private const float FrameTime = 1f / 60f;

    private readonly MemoryPreferences store;
    private readonly LogDigest digest = new();
    private readonly FramePlayer player;
    private bool finished;
    private readonly ControlMapper pad;
    private float hazardPointerX = -1f;

    public ScriptedRun(byte[] startProgress, int seed, bool shopFirst, Vector2? screen = null)
    {
        Size = screen ?? Screen;
        store = startProgress.Length == 0 ? new MemoryPreferences() : MemoryPreferences.FromJson(startProgress, out _)!;
        Recording = new Recording { Seed = seed, Ads = AdAvailability.Rewarded, StartProgress = startProgress };
        var ads = new SimulatedAds(Recording.Ads, seed, digest);
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Scenes = GameScenes.All,
            Services = new EngineServices { Log = digest, Prefs = store, Notes = new MemoryNotes(), Audio = new RecordingAudio(), Ads = ads, Haptics = new CountingHaptics() },
        });
        Engine.Scenes.LoadNow(GameScenes.Game);
        player = new FramePlayer(Engine, ads.Overlay);
        Driver = new AutoplayDriver(Engine, ads.Overlay) { ShopOnFirstVisit = shopFirst };
        pad = new ControlMapper(Engine.Settings);
    }

    /// <summary>The screen the run is recorded on, and the window it is replayed in.</summary>
    public Vector2 Size { get; }

    public Engine Engine { get; }

    public AutoplayDriver Driver { get; }

    public Recording Recording { get; }

    /// <summary>Frames played so far: a picture taken now is the window's `--screenshot-at Frame`.</summary>
    public int Frame => Recording.Frames.Count;

    /// <summary>Steer into the nearest hazard ahead instead of round it, so the squad is hit.</summary>
    public bool SeekHazards { get; set; }

    public int StoredInt(string key) => store.GetInt(key);

    /// <summary>Plays frames until <paramref name="condition"/> holds; fails with <paramref name="what"/> when it does not within <paramref name="maxFrames"/>.</summary>
    public void PlayUntil(Func<bool> condition, string what, int maxFrames = 60 * 120)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        Assert.Fail($"{what} did not happen within {maxFrames} frames (at frame {Frame}; the built-in player's last tap was {Driver.LastTap}, of {Driver.Taps})");
    }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Presses and releases <paramref name="button"/> on a pad, then leaves the pad still for
    /// <paramref name="settle"/> frames: the built-in player sits these out, as it does not
    /// share a pad. The pad's reading goes through the player's pad bindings as the window's does.
    /// </summary>
    public void PressPad(PadButton button, int settle = 8)
    {
        var down = new GamepadState();
        down.Set(button, true, true);
        StepPad(down);
        StepPad(default);
        for (int i = 0; i < settle; i++)
        {
            StepPad(default);
        }
    }

    /// <summary>Frames with the pad still and the built-in player sitting out.</summary>
    public void Still(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            StepPad(default);
        }
    }

    /// <summary>
    /// Moves the focus ring by the d-pad, as a player who looks where the button lies, to the
    /// button whose handler is <paramref name="handler"/>; fails when it cannot get there.
    /// </summary>
    public void PadTo(string handler)
    {
        var targets = new List<Button>();
        for (int step = 0; step < 40; step++)
        {
            FocusNavigator focus = Engine.Ui.Focus;
            if (focus.RingVisible && focus.Focused?.HandlerName == handler)
            {
                return;
            }

            targets.Clear();
            focus.CollectTargets(targets);
            Button? goal = targets.Find(b => b.HandlerName == handler);
            Assert.True(goal != null, $"no button {handler} to move to (at frame {Frame})");
            if (!focus.RingVisible || focus.Focused == null)
            {
                PressPad(PadButton.DpadDown);
                continue;
            }

            Vector2 delta = focus.CentreOf(goal!) - focus.CentreOf(focus.Focused);
            PadButton towards = MathF.Abs(delta.Y) > 20f
                ? (delta.Y > 0f ? PadButton.DpadUp : PadButton.DpadDown)
                : (delta.X > 0f ? PadButton.DpadRight : PadButton.DpadLeft);
            PressPad(towards);
        }

        Assert.Fail($"the d-pad did not reach {handler} (at frame {Frame}; the ring is on {Engine.Ui.Focus.Focused?.HandlerName})");
    }

    /// <summary>Ends the engine (progress is flushed as on quitting) and writes the recording to <paramref name="path"/>.</summary>
    public void Save(string path)
    {
        Finish();
        ReplayFile.Write(Recording, path);
    }

    public void Dispose()
    {
        Finish();
        digest.Dispose();
    }

    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Engine.Shutdown();
        Recording.EndProgress = store.ToJson();
        Recording.EndLogDigest = digest.Digest();
        Recording.EndLogLines = digest.Lines;
    }

    private void StepPad(GamepadState state)
    {
        var devices = new DeviceFrame { PadConnected = true, Pad = state };
        InputFrame input = pad.Map(devices, !Engine.Ui.Focus.HasTargets, Engine.Ui.PressedButton != null, Size * 0.5f, FrameTime, CanvasFit.For(Size).Scale);
        var frame = new ReplayFrame { Delta = FrameTime, AdSeconds = FrameTime, Screen = Size, Input = input };
        Recording.Frames.Add(frame);
        player.Play(frame);
    }

    private void Step()
    {
        var input = default(InputFrame);
        Driver.Apply(ref input);
        PlayerController? runner = PlayerController.instance;
        if (SeekHazards && runner != null && !runner.IsDestroyed && runner.game_run)
        {
            SteerIntoHazard(runner, ref input);
        }

        var frame = new ReplayFrame { Delta = FrameTime, AdSeconds = FrameTime, Screen = Size, Input = input, Actions = Driver.Actions };
        Recording.Frames.Add(frame);
        player.Play(frame);
    }

    // Holds the pointer down and drags so the runner's x goes to the nearest live hazard ahead.
    private void SteerIntoHazard(PlayerController runner, ref InputFrame input)
    {
        var hazards = new List<Obstacle>();
        Engine.Lifecycle.FindObjectsByType(hazards);
        Vector3 at = runner.Transform.Position;
        float target = at.X, nearest = float.MaxValue;
        foreach (Obstacle hazard in hazards)
        {
            float dz = hazard.Transform.Position.Z - at.Z;
            if (hazard.active && !hazard.IsDestroyed && dz > 0f && dz < nearest)
            {
                nearest = dz;
                target = hazard.Transform.Position.X;
            }
        }

        bool press = hazardPointerX < 0f;
        if (press)
        {
            hazardPointerX = Size.X * 0.5f;
        }
        else
        {
            float gain = runner.SteerPerPixel;
            if (gain > 0f)
            {
                hazardPointerX += Math.Clamp(target - at.X, -0.12f, 0.12f) / gain;
            }
        }

        input.PointerDown = press;
        input.PointerHeld = true;
        input.PointerUp = false;
        input.PointerPosition = new Vector2(hazardPointerX, Size.Y * 0.75f);
    }
}
