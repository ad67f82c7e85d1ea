using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Scenes by build index. A load asked for during a frame is carried out at the end of that
/// frame: every object not marked to survive is destroyed, the new scene's objects are created
/// (Awake and OnEnable), destructions asked for during that creation are carried out, and the
/// Starts run at the start of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<int, SceneDefinition> scenes = new();
    private int requestedIndex = -1;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Build index of the scene loaded last, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Number of scene loads carried out so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene; a second scene on the same index is an authoring fault.</summary>
    public void Register(SceneDefinition scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scenes.TryAdd(scene.BuildIndex, scene))
        {
            throw new InvalidOperationException($"two scenes have build index {scene.BuildIndex}");
        }
    }

    /// <summary>Asks for the scene with this build index; the last request of a frame wins.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        requestedIndex = buildIndex;
    }

    /// <summary>Asks for the active scene again.</summary>
    public void ReloadActiveScene() => LoadScene(ActiveSceneIndex);

    /// <summary>Loads a scene at once; used by hosts for the first scene, never during a frame.</summary>
    public void LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        CarryOutPendingLoad();
    }

    internal void CarryOutPendingLoad()
    {
        if (requestedIndex < 0)
        {
            return;
        }

        SceneDefinition scene = scenes[requestedIndex];
        requestedIndex = -1;
        engine.Lifecycle.DestroySceneObjects();
        ActiveSceneIndex = scene.BuildIndex;
        LoadCount++;
        engine.Lifecycle.BeginConstruction();
        try
        {
            scene.Build(engine);
        }
        finally
        {
            engine.Lifecycle.EndConstruction();
        }

        // The load belongs to the frame that asked for it: objects that destroy themselves while
        // the scene is created (a singleton's later copy) are gone before the next frame starts.
        engine.Lifecycle.FlushDestroyed();
    }
}
