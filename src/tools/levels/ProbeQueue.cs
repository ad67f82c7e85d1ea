using System.Diagnostics;

namespace Squadfire.Tools.Levels;

/// <summary>
/// The probe's items waiting for a worker, in the order that keeps every worker busy: chains
/// first (each level's runs wait for them), then the runs their snapshots made, then the rest.
/// </summary>
public sealed class ProbeQueue
{
    /// <summary>The built-in player's chains.</summary>
    public Queue<string> Chains { get; } = new();

    /// <summary>Runs of levels whose starting store is known.</summary>
    public Queue<string> Runs { get; } = new();

    /// <summary>Items nothing waits for.</summary>
    public Queue<string> Later { get; } = new();

    /// <summary>Workers with nothing to do.</summary>
    public List<Process> Idle { get; } = new();

    /// <summary>Items not yet handed out.</summary>
    public int Pending => Chains.Count + Runs.Count + Later.Count;

    /// <summary>The next item, or null when none is waiting.</summary>
    public string? Next() =>
        Chains.Count > 0 ? Chains.Dequeue() : Runs.Count > 0 ? Runs.Dequeue() : Later.Count > 0 ? Later.Dequeue() : null;
}
