/*
 * Checks what a scene load removes and what it keeps. One test reloads a scene whose recipe makes
 * a second Keeper, and expects the first to survive through DontDestroyOnLoad while the copy
 * destroys itself in Awake. The other asks for a load from inside an update and expects the switch
 * once that frame is over. Keeper holds its instance and its count in static properties, which
 * outlive a TestWorld, so the test using it ends with Reset.
 */
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void Reload_keeps_the_surviving_singleton_and_rebuilds_everything_else()
    {
        var world = new TestWorld(new SceneDefinition(0, "game", engine =>
        {
            var keeper = new GameObject(engine, "keeper");
            keeper.AddComponent<Keeper>();
            _ = new GameObject(engine, "level");
            _ = new GameObject(engine, "part", new GameObject(engine, "group").Transform);
        }));
        world.Engine.Scenes.LoadNow(0);
        world.Frame();
        Keeper first = Keeper.Instance!;
        first.State = 42;
        // Keeper, level, group and part make four.
        Assert.Equal(4, world.Engine.Lifecycle.ObjectCount);

        world.Engine.Scenes.ReloadActiveScene();
        world.Frame();

        // The new copy ran its creation step, then destroyed itself within the loading frame.
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(42, first.State);
        Assert.Equal(2, Keeper.CreationSteps);
        // Still four: the first keeper plus the new level, group and part, while the second keeper
        // is gone.
        Assert.Equal(4, world.Engine.Lifecycle.ObjectCount);
        Assert.False(first.IsDestroyed);
        int keepers = 0;
        foreach (GameObject o in world.Engine.Lifecycle.Objects)
        {
            keepers += o.Name == "keeper" && !o.IsDestroyed ? 1 : 0;
        }

        Assert.Equal(1, keepers);
        Keeper.Reset();
    }

    [Fact]
    public void Load_asked_for_during_a_frame_happens_at_its_end()
    {
        var world = new TestWorld(
            new SceneDefinition(0, "a", engine => _ = new GameObject(engine, "in-a")),
            new SceneDefinition(1, "b", engine => _ = new GameObject(engine, "in-b")));
        world.Engine.Scenes.LoadNow(0);
        Probe asker = world.AddProbe("asker");
        asker.OnUpdate = p => p.Engine.Scenes.LoadScene(1);
        world.Take();
        world.Frame();
        Assert.Equal(1, world.Engine.Scenes.ActiveSceneIndex);
        // The asker comes from no recipe, yet goes with the old scene because nothing marked it to
        // survive.
        Assert.Equal(["asker.Start", "asker.Update", "asker.OnDisable", "asker.OnDestroy"], world.Take());
        Assert.Single(world.Engine.Lifecycle.Objects, o => o.Name == "in-b");
        Assert.DoesNotContain(world.Engine.Lifecycle.Objects, o => o.Name == "in-a");
        // Only 0 and 1 exist, and a bad index throws at the call rather than at the end of a
        // frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Engine.Scenes.LoadScene(7));
    }

    /// <summary>A singleton that, like the progress store, destroys its own later copies at creation.</summary>
    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance { get; private set; }

        public static int CreationSteps { get; private set; }

        public int State { get; set; }

        public static void Reset()
        {
            Instance = null;
            CreationSteps = 0;
        }

        protected override void Awake()
        {
            if (Instance.IsLive())
            {
                Destroy(GameObject);
            }
            else
            {
                Instance = this;
                Engine.DontDestroyOnLoad(GameObject);
            }

            // Counted for a doomed copy too, as Destroy does not end the method; two loads give 2.
            CreationSteps++;
        }
    }
}
