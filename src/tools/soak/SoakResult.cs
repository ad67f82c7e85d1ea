namespace Squadfire.Tools.Soak;

/// <summary>How one whole-game run ended.</summary>
public sealed class SoakResult
{
    /// <summary>The run's number in its soak.</summary>
    public int Run { get; init; }

    /// <summary>The seed the run was drawn from (the soak's seed and the run's number together).</summary>
    public int RunSeed { get; init; }

    /// <summary>The run stored a win.</summary>
    public bool Won { get; init; }

    /// <summary>The run was lost.</summary>
    public bool Lost { get; init; }

    public int Frames { get; init; }

    /// <summary>The exception that ended the run, or null.</summary>
    public Exception? Exception { get; init; }

    /// <summary>Invariant violations found (a handful kept; see <see cref="ViolationCount"/>).</summary>
    public IReadOnlyList<string> Violations { get; init; } = Array.Empty<string>();

    /// <summary>Number of violations found.</summary>
    public int ViolationCount { get; init; }

    /// <summary>The run neither threw nor broke an invariant.</summary>
    public bool Clean => Exception == null && ViolationCount == 0;
}
