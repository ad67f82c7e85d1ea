/*
 * Records a call before acting on it: Awake, Start and Update add their entry first and then run
 * the optional hook, so whatever the hook causes is listed after its cause, as "late.Awake"
 * follows "a.Start".
 */
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Scene;

/// <summary>Writes every lifecycle call it gets into a shared journal, as "name.Call".</summary>
internal sealed class Probe : Behaviour, IFrameUpdate
{
    /// <summary>
    /// Share a list before attaching the probe; until then entries go to this private one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    private string Label => GameObject.Name;

    public void Update()
    {
        Journal.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void Awake()
    {
        Journal.Add(Label + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected override void Start()
    {
        Journal.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
