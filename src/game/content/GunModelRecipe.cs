using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The visible model of a gun, built from its design: body, sight, barrels and grip. The runner
/// carries it and the shop turns it on its preview stand, so both show the same gun.
/// </summary>
public static class GunModelRecipe
{
    /// <summary>Builds the model of skin <paramref name="index"/> as a child "model" of <paramref name="parent"/>, barrels along +Z.</summary>
    public static GameObject Build(Engine engine, Transform parent, GunDesign design, int index, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(design);
        var model = new GameObject(engine, "model", parent);
        model.Transform.LocalPosition = localPosition;
        var metal = new Material("gun_" + index, design.Color);
        Shapes.Add(engine, model.Transform, "body", MeshKind.Cube, metal, new Vector3(0f, 0f, -design.Length * 0.15f), new Vector3(design.Calibre * 1.7f, design.Calibre * 1.3f, design.Length * 0.6f));
        Shapes.Add(engine, model.Transform, "sight", MeshKind.Cube, Palette.Bullet, new Vector3(0f, design.Calibre * 0.75f, -design.Length * 0.1f), new Vector3(design.Calibre * 0.4f, design.Calibre * 0.3f, design.Length * 0.25f));
        float spacing = design.Calibre * 1.1f;
        for (int b = 0; b < design.Barrels; b++)
        {
            float x = (b - ((design.Barrels - 1) * 0.5f)) * spacing;
            Shapes.Add(engine, model.Transform, "barrel", MeshKind.Cylinder, Palette.GunMetal, new Vector3(x, design.Calibre * 0.3f, design.Length * 0.3f), new Vector3(design.Calibre, design.Length * 0.8f, design.Calibre), new Vector3(90f, 0f, 0f));
        }

        Shapes.Add(engine, model.Transform, "grip", MeshKind.Cube, Palette.GunMetal, new Vector3(0f, -design.Calibre * 0.9f, -design.Length * 0.3f), new Vector3(design.Calibre * 0.9f, design.Calibre * 1.4f, design.Length * 0.15f), new Vector3(-15f, 0f, 0f));
        return model;
    }
}
