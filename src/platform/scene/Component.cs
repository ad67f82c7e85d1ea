using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The engine drives a short lifecycle:
/// <list type="bullet">
/// <item>Awake, once, the first time the object is active in the hierarchy (also for a disabled component);</item>
/// <item>OnEnable / OnDisable, on every change of "object active in hierarchy and component enabled";</item>
/// <item>Start, once, at the start of the first frame in which the component is active and enabled;</item>
/// <item>Update, each frame after Start, only for components that implement <see cref="IFrameUpdate"/>;</item>
/// <item>OnDestroy, when the object's destruction is carried out at the end of the frame.</item>
/// </list>
/// Objects built by a template or a scene recipe get Awake and OnEnable only once the whole
/// hierarchy is built, so a component can rely on its siblings and children existing.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that owns the object.</summary>
    public Engine Engine => GameObject.Engine;

    /// <summary>
    /// The component's own switch. A disabled component gets no Start or Update and, for data
    /// components (colliders, labels), is treated as absent.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject != null)
            {
                Engine.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>True when the component is enabled, its object active in the hierarchy, and it is not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once the object's destruction has been carried out.</summary>
    public bool IsDestroyed => GameObject == null || GameObject.IsDestroyed;

    /// <summary>Place in creation order, which is also the frame's update order (lower runs first).</summary>
    public int CreationOrder { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>In the lifecycle's list of per-frame steps to run (see Lifecycle.RunUpdates).</summary>
    internal bool InRunning { get; set; }

    internal bool EnableNotified { get; set; }

    internal bool StartQueued { get; set; }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeStart() => Start();

    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>
    /// Engine-side set-up as the component joins its object, before any callback: engine parts
    /// that would otherwise be made on first activation (a pooled object's first use, mid-level)
    /// are made here, with the rest of the object.
    /// </summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Engine-side clean-up when the object is destroyed, whether or not the component ever woke.</summary>
    internal virtual void OnDetached()
    {
    }

    /// <summary>Runs once, when the object is first active in the hierarchy.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs whenever the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs whenever the component stops being active and enabled, and before OnDestroy.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, at the start of the frame before the component's first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs when the object's destruction is carried out (end of frame or scene unload).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>First component of type T on the same object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();
}
