using System.Numerics;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Audio;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Hosting;

/// <summary>
/// One running game: the scene's objects, time, randomness, input and the services, wired
/// together. A host creates it, loads the first scene and calls <see cref="RunFrame"/> once
/// per frame. One engine runs per process at a time (the game's singletons are static).
/// </summary>
public sealed class Engine
{
    /// <summary>An engine with the given seed, services and scenes; no scene is loaded yet.</summary>
    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Services == null)
        {
            throw new InvalidOperationException("the engine cannot start without its services: set EngineOptions.Services");
        }

        options.Services.RequireAll();
        Services = options.Services;
        DeveloperMode = options.DeveloperMode;
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Time);
        Physics = new PhysicsWorld();
        Tweens = new TweenService(Random, Services.Log);
        Ui = new UiSystem();
        foreach (SceneDefinition scene in options.Scenes)
        {
            Scenes.Register(scene);
        }
    }

    /// <summary>Developer keys are live (the command line's --dev).</summary>
    public bool DeveloperMode { get; }

    /// <summary>The services this engine runs with.</summary>
    public EngineServices Services { get; }

    /// <summary>Objects and their lifecycle.</summary>
    public Lifecycle Lifecycle { get; }

    public SceneManager Scenes { get; }

    /// <summary>Frame time and game time.</summary>
    public GameTime Time { get; }

    /// <summary>The one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Timed sequences.</summary>
    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    public TweenService Tweens { get; }

    /// <summary>The screen interface.</summary>
    public UiSystem Ui { get; }

    public ILog Log => Services.Log;

    /// <summary>The preferences store.</summary>
    public IPreferences Prefs => Services.Prefs;

    /// <summary>Sound output.</summary>
    public IAudioOutput Audio => Services.Audio;

    /// <summary>Small texts kept durably beside the preferences.</summary>
    public INotes Notes => Services.Notes;

    public IAdService Ads => Services.Ads;

    public IHaptics Haptics => Services.Haptics;

    /// <summary>The player's own settings.</summary>
    public PlayerSettings Settings => Services.Settings;

    /// <summary>The game's answers to the host (paused, quit asked for), or null while the game has registered none.</summary>
    public IGameSession? Session { get; private set; }

    /// <summary>Number of destructions carried out; lets caches of object references notice.</summary>
    public int DestroyedVersion { get; private set; }

    /// <summary>Runs one frame in the fixed order of <see cref="FrameLoop"/>.</summary>
    public void RunFrame(float rawDeltaSeconds, in InputFrame input, Vector2 screenSize) =>
        FrameLoop.Run(this, rawDeltaSeconds, input, screenSize);

    /// <summary>
    /// Builds a fresh copy of <paramref name="template"/> under <paramref name="parent"/> (or at the
    /// top level), keeping the template's local placement. Awake and OnEnable run before this
    /// returns; Start waits for the start of the next frame (or the current start phase).
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        Lifecycle.BeginConstruction();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            Lifecycle.EndConstruction();
        }

        return root;
    }

    /// <summary>Asks for the object and its children to be destroyed at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Lifecycle.RequestDestroy(gameObject);
    }

    /// <summary>Marks the object's top-level ancestor to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>First component of type T on an active object, in creation order.</summary>
    public T? FindFirstObjectByType<T>()
        where T : class => Lifecycle.FindFirstObjectByType<T>();

    /// <summary>
    /// Ends the game: every object is destroyed (OnDisable, OnDestroy), survivors included, and
    /// the preferences are flushed, and the physics world's native memory is freed. Singletons
    /// of the game then read as dead.
    /// </summary>
    public void Shutdown()
    {
        Lifecycle.DestroyEverything();
        Prefs.Flush();
        Physics.Dispose();
    }

    /// <summary>Makes <paramref name="session"/> the one the host reads from now on.</summary>
    public void RegisterSession(IGameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Session = session;
    }

    /// <summary>Drops <paramref name="session"/> if it is the one registered (a newer one stays).</summary>
    public void UnregisterSession(IGameSession session)
    {
        if (ReferenceEquals(Session, session))
        {
            Session = null;
        }
    }

    internal void NotifyDestroyed() => DestroyedVersion++;
}
