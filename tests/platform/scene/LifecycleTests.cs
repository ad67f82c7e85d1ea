/*
 * Checks the order in which components get Awake, OnEnable, Start, Update, OnDisable and OnDestroy
 * as objects are made, shown, hidden and destroyed. Probes write lines such as "a.Start" into one
 * shared list, and the tests compare that whole list, so a missing, extra or misplaced call fails.
 * The theory builds its scenes from a recipe and adds "|" between the steps it drives. The facts
 * use TestWorld's own journal, where Take returns the lines written so far and empties it; a Take
 * just before the step under test therefore drops the setup calls.
 */
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The name picks both the scene in the switch and the steps after the first frame, so a new
    /// row needs a branch under the same text. The bars must match those steps: "inactive until
    /// shown" reads as load, first frame, SetActive, second frame.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // A scene built by a recipe wakes only once it is complete; Start comes with the first frame.
        { "scene load", ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "|", "a.Start", "b.Start", "a.Update", "b.Update"] },

        // An object created during Start starts in the same start phase, before any Update.
        { "created during start", ["a.Awake", "a.OnEnable", "|", "a.Start", "late.Awake", "late.OnEnable", "late.Start", "a.Update", "late.Update"] },

        // An object created inactive is not awake until shown, and starts only then.
        { "inactive until shown", ["a.Awake", "a.OnEnable", "|", "a.Start", "a.Update", "|", "hidden.Awake", "hidden.OnEnable", "|", "hidden.Start", "a.Update", "hidden.Update"] },

        // Deactivating a parent disables its children; showing it again enables them, without a second Awake or Start.
        { "parent toggled", ["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "|", "p.Start", "c.Start", "p.Update", "c.Update", "|", "p.OnDisable", "c.OnDisable", "|", "|", "p.OnEnable", "c.OnEnable", "|", "p.Update", "c.Update"] },

        // Started objects shown or hidden by an Update of the frame: one made earlier waits for the
        // next frame, one made later runs in this one, and one hidden before its turn does not.
        { "toggled during updates", ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "d.Awake", "d.OnEnable", "|", "a.Start", "b.Start", "c.Start", "d.Start", "a.Update", "b.Update", "c.Update", "d.Update", "|", "a.OnDisable", "c.OnDisable", "|", "b.Update", "a.OnEnable", "c.OnEnable", "d.OnDisable", "c.Update", "|", "a.Update", "b.Update", "c.Update"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Calls_come_in_the_documented_order(string name, string[] expected)
    {
        // The recipe captures these three and runs only inside LoadNow, so hidden and parent are
        // null until then, and stay null in cases that do not set them.
        List<string> journal = new();
        GameObject? hidden = null;
        GameObject? parent = null;
        var world = new TestWorld(new SceneDefinition(0, "s", engine =>
        {
            Probe Add(string n, Transform? under = null)
            {
                var o = new GameObject(engine, n, under);
                // The journal is set before Attach, so Awake has a list to write to whenever it
                // comes.
                var p = new Probe { Journal = journal };
                o.Attach(p);
                return p;
            }

            switch (name)
            {
                case "scene load":
                    Add("a");
                    Add("b");
                    break;
                case "created during start":
                    // Runs during the first frame, after the recipe has returned; Add still works
                    // because it captured the engine.
                    Add("a").OnStart = p => Add("late");
                    break;
                case "inactive until shown":
                    Add("a");
                    var h = new GameObject(engine, "hidden");
                    // Hidden before the probe goes on, so that its Awake is left for the later
                    // SetActive(true).
                    h.SetActive(false);
                    h.Attach(new Probe { Journal = journal });
                    hidden = h;
                    break;
                case "parent toggled":
                    parent = Add("p").GameObject;
                    Add("c", parent.Transform);
                    break;
                case "toggled during updates":
                    // Updates follow creation order, which puts b after a and before c and d. That
                    // gives b one object whose turn has passed and two whose turn is still to
                    // come.
                    GameObject a = Add("a").GameObject;
                    Probe b = Add("b");
                    GameObject c = Add("c").GameObject;
                    GameObject d = Add("d").GameObject;
                    parent = a;
                    hidden = c;
                    b.OnUpdate = p =>
                    {
                        // True only in the second frame, after the test has hidden a and c. The
                        // frame then logs b.Update, a.OnEnable, c.OnEnable, d.OnDisable, c.Update.
                        if (!a.ActiveSelf)
                        {
                            a.SetActive(true);
                            c.SetActive(true);
                            d.SetActive(false);
                        }
                    };
                    break;
            }
        }));

        // The recipe runs and its objects wake before this returns, which is why the first bar
        // follows the OnEnable lines.
        world.Engine.Scenes.LoadNow(0);
        journal.Add("|");
        world.Frame();
        if (name == "inactive until shown")
        {
            journal.Add("|");
            hidden!.SetActive(true);
            journal.Add("|");
            world.Frame();
        }

        if (name == "toggled during updates")
        {
            journal.Add("|");
            parent!.SetActive(false);
            hidden!.SetActive(false);
            journal.Add("|");
            world.Frame();
            journal.Add("|");
            world.Frame();
        }

        // The frame run while p is hidden logs nothing, so two bars stand side by side in the
        // expected list.
        if (name == "parent toggled")
        {
            journal.Add("|");
            parent!.SetActive(false);
            journal.Add("|");
            world.Frame();
            journal.Add("|");
            parent.SetActive(true);
            journal.Add("|");
            world.Frame();
        }

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Disabled_component_awakes_but_does_not_start_or_update()
    {
        var world = new TestWorld();
        Probe probe = world.AddProbe("x");
        probe.Enabled = false;
        world.Take();
        world.Frame(2);
        Assert.Empty(world.Take());
        probe.Enabled = true;
        world.Frame();
        // Awake is absent because it came earlier, among the lines dropped by the first Take.
        Assert.Equal(["x.OnEnable", "x.Start", "x.Update"], world.Take());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var world = new TestWorld();
        Probe a = world.AddProbe("a");
        Probe b = world.AddProbe("b");
        world.AddProbe("c");
        // Gets the Start calls over with, so that the next frame logs only updates and the
        // destruction.
        world.Frame();
        world.Take();

        bool bFoundInSameFrame = false;
        a.OnUpdate = self =>
        {
            // a updates before b, so b is marked for destruction ahead of its own turn and must
            // still get its Update.
            self.Engine.Destroy(b.GameObject);
            bFoundInSameFrame = self.Engine.FindFirstObjectByType<Probe>() != null && !b.IsDestroyed && b.GameObject.ActiveInHierarchy;
            // Cleared so that the next frame does not ask again for the destruction of b, which is
            // gone by then.
            self.OnUpdate = null;
        };
        world.Frame();

        // Nobody is skipped or repeated in the frame of the destruction; b goes at the end of it.
        Assert.True(bFoundInSameFrame);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "b.OnDisable", "b.OnDestroy"], world.Take());
        Assert.True(b.IsDestroyed);
        Assert.False(b.IsLive());
        world.Frame();
        Assert.Equal(["a.Update", "c.Update"], world.Take());
        Assert.Equal(2, world.Engine.Lifecycle.ObjectCount);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children()
    {
        var world = new TestWorld();
        Probe parent = world.AddProbe("p");
        Probe child = world.AddProbe("c", parent.Transform);
        world.Frame();
        world.Take();
        world.Engine.Destroy(parent.GameObject);
        // The repeated request must not bring a second OnDisable or OnDestroy.
        world.Engine.Destroy(parent.GameObject);
        world.Frame();
        // The whole subtree is disabled, parent first, before the first OnDestroy comes.
        Assert.Equal(["p.Update", "c.Update", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], world.Take());
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, world.Engine.Lifecycle.ObjectCount);
    }

    [Fact]
    public void Instantiated_template_wakes_at_once_with_its_whole_hierarchy_and_starts_next_frame()
    {
        var world = new TestWorld();
        var journal = world.Journal;
        var template = new Template("crate", engine =>
        {
            var root = new GameObject(engine, "crate");
            // The lid is added after this probe, so "children=1" shows that Awake waited for the
            // complete template.
            root.Attach(new Probe { Journal = journal, OnAwake = p => journal.Add("children=" + p.Transform.ChildCount) });
            var lid = new GameObject(engine, "lid", root.Transform);
            lid.Attach(new Probe { Journal = journal });
            root.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            return root;
        });
        Probe holder = world.AddProbe("holder");
        holder.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        world.Frame();
        world.Take();

        GameObject copy = world.Engine.Instantiate(template, holder.Transform);
        Assert.Equal(["crate.Awake", "children=1", "crate.OnEnable", "lid.Awake", "lid.OnEnable"], world.Take());
        // The holder is neither turned nor scaled, so the offsets add up: (10, 0, 0) + (1, 2, 3) =
        // (11, 2, 3).
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
        world.Frame();
        // The holder started in the earlier frame, so only the copy starts here; the holder still
        // updates first, being older.
        Assert.Equal(["crate.Start", "lid.Start", "holder.Update", "crate.Update", "lid.Update"], world.Take());
    }
}
