using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>A scene: its build index, its name and the recipe that creates its objects.</summary>
public sealed class SceneDefinition
{
    private readonly Action<Engine> build;

    /// <summary>A scene at <paramref name="buildIndex"/> whose objects <paramref name="build"/> creates.</summary>
    public SceneDefinition(int buildIndex, string name, Action<Engine> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        BuildIndex = buildIndex;
        Name = name;
        this.build = build;
    }

    /// <summary>The index by which the game loads the scene.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    internal void Build(Engine engine) => build(engine);
}
