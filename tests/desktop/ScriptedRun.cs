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
    private float hazardPointerX = -1f;

    public ScriptedRun(byte[] startProgress, int seed, bool shopFirst)
    {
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
    }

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

        Assert.Fail($"{what} did not happen within {maxFrames} frames (at frame {Frame})");
    }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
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

    private void Step()
    {
        var input = default(InputFrame);
        Driver.Apply(ref input);
        PlayerController? runner = PlayerController.instance;
        if (SeekHazards && runner != null && !runner.IsDestroyed && runner.game_run)
        {
            SteerIntoHazard(runner, ref input);
        }

        var frame = new ReplayFrame { Delta = FrameTime, AdSeconds = FrameTime, Screen = Screen, Input = input, Actions = Driver.Actions };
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
            hazardPointerX = Screen.X * 0.5f;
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
        input.PointerPosition = new Vector2(hazardPointerX, Screen.Y * 0.75f);
    }
}
