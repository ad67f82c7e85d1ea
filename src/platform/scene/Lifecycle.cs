using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Owns every live object and the lifecycle calls of their components: registration, the
/// pending Start queue, the per-frame update list, deferred destruction and construction
/// batches (hierarchies built by templates and scene recipes wake up only once complete).
/// Lists are ordered by creation; nothing here iterates a hash set.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<GameObject> objects = new(512);
    // The started components with a per-frame step that are (or may be) active, in creation
    // order: a level holds hundreds of hidden pooled ones, which a frame need not look at.
    private readonly List<Component> running = new(256);
    private int runningAt = -1;
    private readonly List<Component> pendingStart = new(128);
    private readonly List<Component> startBatch = new(128);
    private readonly List<GameObject> pendingDestroy = new(64);
    private readonly List<GameObject> constructing = new(128);
    // One list per depth of destruction: an OnDisable or OnDestroy may destroy more at once, and
    // each level keeps its own list instead of copying it, so a destruction allocates nothing.
    private readonly List<List<GameObject>> subtrees = new();
    private int destroyDepth;
    private int nextObjectOrder;
    private int nextComponentOrder;
    private int constructionDepth;

    internal Lifecycle(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Number of objects not yet destroyed (including those asked to be destroyed this frame).</summary>
    public int ObjectCount
    {
        get
        {
            int count = 0;
            foreach (GameObject o in objects)
            {
                if (!o.IsDestroyed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>True while a template or scene recipe is building objects.</summary>
    public bool IsConstructing => constructionDepth > 0;

    /// <summary>Starts a construction batch; objects created until the matching end wait for their callbacks.</summary>
    public void BeginConstruction() => constructionDepth++;

    /// <summary>
    /// Ends a construction batch. When the outermost batch ends, every object it built gets its
    /// Awake and OnEnable calls, in creation order.
    /// </summary>
    public void EndConstruction()
    {
        if (constructionDepth == 0)
        {
            throw new InvalidOperationException("EndConstruction without BeginConstruction");
        }

        constructionDepth--;
        if (constructionDepth > 0)
        {
            return;
        }

        // Callbacks may build more objects; those run their own batch, so take a copy first.
        GameObject[] built = constructing.ToArray();
        constructing.Clear();
        foreach (GameObject o in built)
        {
            o.UnderConstruction = false;
        }

        foreach (GameObject o in built)
        {
            List<Component> list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Refresh(list[i]);
            }
        }
    }

    /// <summary>First component of type T on an active, live object, in creation order.</summary>
    public T? FindFirstObjectByType<T>()
        where T : class
    {
        foreach (GameObject o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            T? found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on active, live objects, in creation order.</summary>
    public void FindObjectsByType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        foreach (GameObject o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (Component c in o.ComponentList)
            {
                if (c is T match)
                {
                    results.Add(match);
                }
            }
        }
    }

    internal void Register(GameObject gameObject)
    {
        gameObject.CreationOrder = nextObjectOrder++;
        objects.Add(gameObject);
        if (constructionDepth > 0)
        {
            gameObject.UnderConstruction = true;
            constructing.Add(gameObject);
        }
    }

    internal void RegisterComponent(Component component)
    {
        component.CreationOrder = nextComponentOrder++;
        component.OnAttached();
        Refresh(component);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="gameObject"/> and runs the callbacks that follow.</summary>
    internal void RefreshHierarchy(GameObject gameObject)
    {
        Transform? parent = gameObject.Transform.Parent;
        bool active = !gameObject.IsDestroyed && gameObject.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (active == gameObject.ActiveInHierarchy)
        {
            return;
        }

        gameObject.ActiveInHierarchy = active;
        if (active)
        {
            gameObject.Transform.ShowChildren();
        }

        List<Component> list = gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Refresh(list[i]);
        }

        Transform t = gameObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RefreshHierarchy(t.GetChild(i).GameObject);
        }
    }

    /// <summary>Brings one component's Awake / OnEnable / OnDisable state in line with its object.</summary>
    internal void Refresh(Component component)
    {
        GameObject o = component.GameObject;
        if (o.UnderConstruction)
        {
            return;
        }

        bool live = !o.IsDestroyed && o.ActiveInHierarchy;
        if (live && !component.Awoken)
        {
            component.Awoken = true;
            component.InvokeAwake();
        }

        // Awake may have changed the object's state; decide from what holds now.
        bool shouldEnable = component.Awoken && component.Enabled && !o.IsDestroyed && o.ActiveInHierarchy;
        if (shouldEnable && !component.EnableNotified)
        {
            component.EnableNotified = true;
            if (component.Started)
            {
                AddRunning(component);
            }
            else if (!component.StartQueued)
            {
                component.StartQueued = true;
                pendingStart.Add(component);
            }

            component.InvokeOnEnable();
        }
        else if (!shouldEnable && component.EnableNotified)
        {
            component.EnableNotified = false;
            component.InvokeOnDisable();
        }

        if (!component.EnableNotified && (o.IsDestroyed || !o.ActiveInHierarchy))
        {
            // Timed sequences end with their object's deactivation.
            engine.Routines.StopOwnedBy(component);
        }
    }

    /// <summary>Runs Start for every pending component, again and again until none is pending.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (Component c in startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled)
                {
                    // Not active any more: it is queued again when next enabled.
                    continue;
                }

                c.Started = true;
                AddRunning(c);
                c.InvokeStart();
            }
        }

        startBatch.Clear();
    }

    /// <summary>Per-frame step of every started, active component, in creation order.</summary>
    internal void RunUpdates(bool paused)
    {
        // Components made during this loop have not started, so they wait; one enabled again
        // during it takes its place in creation order, as if it had been in the list all along.
        for (runningAt = 0; runningAt < running.Count; runningAt++)
        {
            Component c = running[runningAt];
            if (c.Started && c.IsActiveAndEnabled && (!paused || c is IPausedUpdate))
            {
                ((IFrameUpdate)c).Update();
            }
        }

        runningAt = -1;
        DropStopped();
    }

    private void AddRunning(Component component)
    {
        if (component.InRunning || component is not IFrameUpdate)
        {
            return;
        }

        component.InRunning = true;
        int index = running.Count;
        while (index > 0 && running[index - 1].CreationOrder > component.CreationOrder)
        {
            index--;
        }

        running.Insert(index, component);
        if (runningAt >= 0 && index <= runningAt)
        {
            runningAt++;
        }
    }

    // Out of the list: components disabled, hidden or destroyed since they were put in (a
    // started one is active exactly when its enable was told).
    private void DropStopped()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Component c = running[i];
            if (c.EnableNotified && !c.IsDestroyed)
            {
                if (kept != i)
                {
                    running[kept] = c;
                }

                kept++;
            }
            else
            {
                c.InRunning = false;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    internal void RequestDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyRequested)
        {
            return;
        }

        gameObject.DestroyRequested = true;
        pendingDestroy.Add(gameObject);
    }

    /// <summary>Carries out every destruction asked for, including those asked for by OnDestroy.</summary>
    internal void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0)
        {
            return;
        }

        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
        Compact();
    }

    /// <summary>Destroys every top-level object not marked to survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.SurvivesSceneLoad)
            {
                DestroyNow(o);
            }
        }

        FlushDestroyed();
        Compact();
    }

    /// <summary>Destroys every object, survivors included: the engine is going away.</summary>
    internal void DestroyEverything()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (!o.IsDestroyed && o.Transform.Parent == null)
            {
                DestroyNow(o);
            }
        }

        pendingDestroy.Clear();
        Compact();
    }

    private void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        if (destroyDepth == subtrees.Count)
        {
            subtrees.Add(new List<GameObject>(64));
        }

        List<GameObject> doomed = subtrees[destroyDepth++];
        try
        {
            doomed.Clear();
            CollectSubtree(root, doomed);
            DestroyCollected(root, doomed);
        }
        finally
        {
            doomed.Clear();
            destroyDepth--;
        }
    }

    private void DestroyCollected(GameObject root, List<GameObject> doomed)
    {
        for (int i = 0; i < doomed.Count; i++)
        {
            foreach (Component c in doomed[i].ComponentList)
            {
                if (c.EnableNotified)
                {
                    c.EnableNotified = false;
                    c.InvokeOnDisable();
                }
            }
        }

        for (int i = 0; i < doomed.Count; i++)
        {
            foreach (Component c in doomed[i].ComponentList)
            {
                if (c.Awoken)
                {
                    c.InvokeOnDestroy();
                }

                c.OnDetached();
                engine.Routines.StopOwnedBy(c);
            }
        }

        root.Transform.DetachForDestruction();
        for (int i = 0; i < doomed.Count; i++)
        {
            GameObject o = doomed[i];
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
        }

        engine.NotifyDestroyed();
    }

    private static void CollectSubtree(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectSubtree(t.GetChild(i).GameObject, into);
        }
    }

    private void Compact()
    {
        objects.RemoveAll(static o => o.IsDestroyed);
        if (runningAt < 0)
        {
            DropStopped();
        }
        pendingStart.RemoveAll(static c => c.IsDestroyed);
    }
}
