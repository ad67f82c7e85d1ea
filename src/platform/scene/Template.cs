using Squadfire.Platform.Hosting;

namespace Squadfire.Platform.Scene;

/// <summary>
/// A named recipe that builds a fresh hierarchy each time it is instanced. The recipe sets the
/// root's local placement; <see cref="Engine.Instantiate"/> keeps it under the given parent.
/// Recipes build plain objects; they never copy live objects.
/// </summary>
public sealed class Template
{
    private readonly Func<Engine, GameObject> build;

    /// <summary>A template called <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Template(string name, Func<Engine, GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; instances are named after it unless the recipe says otherwise.</summary>
    public string Name { get; }

    /// <summary>Runs the recipe. Call through <see cref="Engine.Instantiate"/>, which batches the callbacks.</summary>
    internal GameObject Build(Engine engine) => build(engine);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
