namespace Squadfire.Platform.Rendering;

/// <summary>A surface look shared by renderers: a name (content refers to it), a colour and transparency.</summary>
public sealed class Material
{
    /// <summary>A material called <paramref name="name"/> of colour <paramref name="color"/>.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; }

    /// <summary>The colour; alpha below 1 draws it see-through.</summary>
    public Color Color { get; set; }

    /// <summary>True when the colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 1f;
}
