namespace Squadfire.Platform.Hosting;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Developer keys are live (off for players: on a desktop every player has a keyboard).</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The services to run with; every one must be set.</summary>
    public EngineServices Services { get; init; } = null!;

    /// <summary>The scenes by build index.</summary>
    public IReadOnlyList<Scene.SceneDefinition> Scenes { get; init; } = Array.Empty<Scene.SceneDefinition>();
}
