/*
 * Builds a round platform out of four stacked cylinders and a ring of posts, all hung under one
 * root on the "track" layer. Running the template's function makes new objects, while the three
 * materials are shared.
 */
using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Decorative track pieces.</summary>
public static class TrackRecipes
{
    private static readonly Material Stone = new("turn_platform", Color.FromBytes(196, 204, 222));
    private static readonly Material Rim = new("turn_platform_rim", Color.FromBytes(255, 150, 60));
    private static readonly Material Inlay = new("turn_platform_inlay", Color.FromBytes(150, 160, 186));

    /// <summary>A wide round platform that the road passes over, its top just below the road's.</summary>
    public static Template TurnPlatform { get; } = new("TurnPlatform", engine =>
    {
        var root = new GameObject(engine, "TurnPlatform") { LayerName = "track" };
        // The four discs narrow as their tops rise, at -0.08, -0.06, -0.045 and -0.03, so each
        // shows inside the last and no two tops lie in the same plane.
        Shapes.Add(engine, root.Transform, "rim", MeshKind.Cylinder, Rim, new Vector3(0f, -0.38f, 0f), new Vector3(15.4f, 0.6f, 15.4f));
        Shapes.Add(engine, root.Transform, "deck", MeshKind.Cylinder, Stone, new Vector3(0f, -0.34f, 0f), new Vector3(14.6f, 0.56f, 14.6f));
        Shapes.Add(engine, root.Transform, "ring", MeshKind.Cylinder, Inlay, new Vector3(0f, -0.325f, 0f), new Vector3(10.5f, 0.56f, 10.5f));
        Shapes.Add(engine, root.Transform, "centre", MeshKind.Cylinder, Stone, new Vector3(0f, -0.31f, 0f), new Vector3(9.6f, 0.56f, 9.6f));
        for (int i = 0; i < 8; i++)
        {
            float angle = (i + 0.5f) * MathF.Tau / 8f;
            var at = new Vector3(MathF.Cos(angle) * 6.9f, 0.2f, MathF.Sin(angle) * 6.9f);
            // Of the eight angles, those at 67.5 degrees from the X axis give |X| of about 2.64
            // and are skipped; the four at 22.5 give 6.37 and stay.
            if (MathF.Abs(at.X) < 4.6f)
            {
                continue; // keep the road itself clear
            }

            Shapes.Add(engine, root.Transform, "bollard", MeshKind.Cylinder, Rim, at, new Vector3(0.5f, 0.9f, 0.5f));
        }

        return root;
    });
}
