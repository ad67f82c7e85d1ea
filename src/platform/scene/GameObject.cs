using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Created through an engine; it lives until <see cref="Engine.Destroy"/> is carried out at the
/// end of a frame, or until its scene is unloaded.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object under <paramref name="parent"/> (or at the top level), active.</summary>
    public GameObject(Engine engine, string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        engine.Lifecycle.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            engine.Lifecycle.RefreshHierarchy(this);
        }
    }

    /// <summary>The engine that owns this object.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name; content and logs refer to objects by it.</summary>
    public string Name { get; set; }

    /// <summary>The tag compared on contacts ("Player", "Obstacle", ...); empty when untagged.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            }

            layer = value;
        }
    }

    /// <summary>The layer by name; setting an unknown name throws.</summary>
    public string LayerName
    {
        get => Layers.LayerToName(layer);
        set
        {
            int number = Layers.NameToLayer(value);
            if (number < 0)
            {
                throw new ArgumentException($"no layer is named \"{value}\"", nameof(value));
            }

            layer = number;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The object's transform: placement and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>True once destruction has been carried out; the object then does nothing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked to survive scene loads (<see cref="Engine.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Still being built by a template or scene recipe: its lifecycle calls wait.</summary>
    internal bool UnderConstruction { get; set; }

    internal int CreationOrder { get; set; }

    internal bool DestroyRequested { get; set; }

    internal List<Component> ComponentList => components;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object; callbacks run at once on every component whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a new component of type T; on an active, built object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Attaches a component made elsewhere (a component belongs to one object for life).</summary>
    public void Attach(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null)
        {
            throw new InvalidOperationException("a component belongs to one object for life");
        }

        component.GameObject = this;
        components.Add(component);
        Engine.Lifecycle.RegisterComponent(component);
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Writes every component of type T on this object into <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (Component component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// First component of type T on this object or its descendants, depth first in child order.
    /// Inactive descendants are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (Component component in components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
        }
    }
}
