using System.Numerics;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Game.Progress;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Settings;

namespace Squadfire.Tools.Bench;

/// <summary>
/// The run every benchmark measures: a given level with the largest squad (every gun owned, the
/// biggest crew), started with the play button and steered by the built-in pilot, as a player
/// would: through the better gate panels, past hazards, lined up with targets.
/// </summary>
public sealed class BenchScenario : IDisposable
{
    /// <summary>Stickmen in the squad: the biggest crew there is.</summary>
    public static readonly int LargestSquad = GunCatalog.All[^1].CrewSize;

    private readonly Vector2 screen;
    private readonly Autopilot pilot;
    private int runFrame;

    private BenchScenario(Engine engine, Vector2 screen)
    {
        Engine = engine;
        this.screen = screen;
        pilot = new Autopilot(engine) { PointerY = screen.Y * 0.78f };
    }

    public Engine Engine { get; }

    /// <summary>Frames run since play was pressed.</summary>
    public int RunFrames => runFrame;

    /// <summary>The runner is still running (the run has not ended).</summary>
    public bool Running => PlayerController.instance is { game_run: true };

    // The first-time hints show once in a player's life: the measured frames are a returning
    // player's, who has seen them all.
    private static PlayerSettings ReturningPlayer()
    {
        var settings = new PlayerSettings();
        foreach (string hint in FirstTimeHints.Names)
        {
            settings.MarkHintSeen(hint);
        }

        return settings;
    }

    /// <summary>
    /// An engine with quiet services and the game scene loaded at <paramref name="level"/>, one
    /// frame run (the level is built in it), with a squad of <paramref name="squad"/> (the
    /// largest when not given); play is not pressed yet.
    /// </summary>
    public static BenchScenario Load(int level, Vector2 screen, int seed = 5, int? squad = null)
    {
        var prefs = new QuietPreferences();
        Prepare(prefs, level, squad ?? LargestSquad);
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            Services = QuietServices.Create(prefs: prefs, settings: ReturningPlayer()),
            Scenes = GameScenes.All,
        });
        engine.Scenes.LoadNow(GameScenes.Game);
        var scenario = new BenchScenario(engine, screen);
        engine.RunFrame(1f / 60f, default, screen);

        // The load's garbage is collected now: a background collection it set going would end
        // inside the run and hand the unused rest of the thread's allocation block to the run's
        // byte counter, a few kilobytes the game never allocated.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        return scenario;
    }

    /// <summary>The stored values of a player with every gun and a squad of <paramref name="squad"/>, at <paramref name="level"/>.</summary>
    public static void Prepare(IPreferences store, int level, int squad)
    {
        ArgumentNullException.ThrowIfNull(store);

        // A first start has already happened, so the store's first-start routine keeps these.
        store.SetInt(ProgressKeys.FirstTime, 0);
        store.SetInt(ProgressKeys.Level, level);
        store.SetInt(ProgressKeys.CountStickman, squad);
        store.SetInt(ProgressKeys.Range, 20);
        store.SetInt(ProgressKeys.Damage, 1);
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Vibration, 1);
        for (int skin = 0; skin < GunCatalog.All.Count; skin++)
        {
            store.SetInt(ProgressKeys.Skin(skin), 1);
        }

        store.SetInt(ProgressKeys.ActiveSkin, 0);
        store.SetInt(ProgressKeys.BreakableObstacle, 5);
        store.SetInt(ProgressKeys.Barrel, 10);
        store.SetInt(ProgressKeys.Giant, 6);
    }

    /// <summary>Presses play and puts the finger down at the middle of the screen.</summary>
    public void Play()
    {
        UiManager.instance!.btn_play();
        runFrame = 0;
    }

    /// <summary>This frame's input: the built-in pilot's finger, steering for gates and pickups and round hazards.</summary>
    public InputFrame NextInput()
    {
        PilotInput p = pilot.Next();
        runFrame++;
        return new InputFrame
        {
            PointerDown = p.Press,
            PointerHeld = p.Held,
            PointerUp = p.Release,
            PointerPosition = new Vector2(p.X, p.Y),
        };
    }

    /// <summary>Runs one frame of the run with <paramref name="deltaSeconds"/> of time.</summary>
    public void Step(float deltaSeconds = 1f / 60f)
    {
        InputFrame input = NextInput();
        Engine.RunFrame(deltaSeconds, input, screen);
    }

    /// <summary>Ends the engine (every object, the physics world).</summary>
    public void Dispose() => Engine.Shutdown();
}
