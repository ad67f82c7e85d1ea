using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// Dresses a freshly built level in a world: the camera's sky, fog and light; the road's,
/// its edges' and the land's colours; a strip beside the road; and the props, all of them in
/// one <see cref="MeshInstances"/> on a child of the level. Nothing on the road changes.
/// </summary>
public static class WorldDressing
{
    /// <summary>The props keep at least this far from the road's middle line: clear of the road, its edges and the finish stair.</summary>
    public const float ClearOfRoad = 8.5f;

    /// <summary>Half the road's width, to its outer edge.</summary>
    private const float RoadHalfWidth = 4.3f;

    /// <summary>Width of the strip beside the road.</summary>
    private const float RoadsideWidth = 3.6f;

    // Past the finish line the area runs on, and the last camera looks further still.
    private const float BeyondFinish = 110f;

    private static readonly List<MeshRenderer> Renderers = new(512);

    /// <summary>
    /// Dresses <paramref name="level"/> (its road built by the level template) in
    /// <paramref name="world"/>; <paramref name="seed"/> places the props, so a level always
    /// looks the same.
    /// </summary>
    public static void Dress(GameObject level, World world, int seed)
    {
        CameraView? view = level.Engine.FindFirstObjectByType<CameraView>();
        if (view != null)
        {
            view.SkyTop = world.SkyTop;
            view.SkyBottom = world.Horizon;
            view.FogStart = world.FogStart;
            view.FogEnd = world.FogEnd;
            view.LightDirection = Vector3.Normalize(world.LightDirection);
            view.LightColor = world.LightColor;
            view.AmbientColor = world.Ambient;
        }

        Recolour(level, world);
        (float start, float end) = Extent(level);
        var scenery = new GameObject(level.Engine, "scenery", level.Transform);
        MeshInstances props = scenery.AddComponent<MeshInstances>();
        AddRoadside(props, world, start, end);
        var random = new PropRandom(seed);
        for (int d = 0; d < world.Props.Length; d++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                AddRow(props, world.Props[d], side, start, end, ref random);
            }
        }
    }

    // The road's pieces name their materials: the surface and the finish floor "track", the
    // edges "rail", the land "ground"; the finish rows "finish_row_N" (row N, from 0) and its
    // end wall "finish_wall".
    private static void Recolour(GameObject level, World world)
    {
        Renderers.Clear();
        level.GetComponentsInChildren(Renderers, true);
        int rows = FinishRows(Renderers);
        for (int i = 0; i < Renderers.Count; i++)
        {
            MeshRenderer renderer = Renderers[i];
            string name = renderer.Material.Name;
            Material? look = name switch
            {
                "track" => world.RoadMaterial,
                "rail" => world.EdgeMaterial,
                "ground" => world.GroundMaterial,
                "finish_wall" => world.Finish.WallMaterial,
                _ => FinishRow(name, out int row) ? world.Finish.RowMaterial(row, rows) : null,
            };
            if (look != null)
            {
                renderer.Material = look;
            }
        }

        Renderers.Clear();
    }

    private const string RowPrefix = "finish_row_";

    private static bool FinishRow(string material, out int row)
    {
        row = -1;
        return material.StartsWith(RowPrefix, StringComparison.Ordinal)
            && int.TryParse(material.AsSpan(RowPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out row);
    }

    // How many rows the finish has: the palette spreads over all of them, first to last.
    private static int FinishRows(List<MeshRenderer> renderers)
    {
        int rows = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (FinishRow(renderers[i].Material.Name, out int row))
            {
                rows = Math.Max(rows, row + 1);
            }
        }

        return rows;
    }

    /// <summary>Where the road begins and where the dressing ends, along the level's z.</summary>
    private static (float Start, float End) Extent(GameObject level)
    {
        float start = -10f;
        float end = 200f;
        Transform? road = level.Transform.Find("road");
        BoxCollider? box = road?.GameObject.GetComponent<BoxCollider>();
        if (road != null && box != null)
        {
            start = road.LocalPosition.Z - (box.Size.Z * 0.5f);
            end = road.LocalPosition.Z + (box.Size.Z * 0.5f);
        }

        ManageLevel? manage = level.GetComponent<ManageLevel>();
        if (manage?.finish != null)
        {
            end = MathF.Max(end, level.Transform.InverseTransformPoint(manage.finish.Transform.Position).Z + BeyondFinish);
        }

        return (start - 30f, end);
    }

    private static void AddRoadside(MeshInstances props, World world, float start, float end)
    {
        float length = end - start;
        float x = RoadHalfWidth + (RoadsideWidth * 0.5f);
        for (int side = -1; side <= 1; side += 2)
        {
            Matrix4x4 strip = Matrix4x4.CreateScale(RoadsideWidth, 0.1f, length)
                * Matrix4x4.CreateTranslation(side * x, -0.08f, start + (length * 0.5f));
            props.Add(MeshKind.Cube, world.Roadside, strip);
        }
    }

    private static void AddRow(MeshInstances props, PropDesign design, int side, float start, float end, ref PropRandom random)
    {
        float near = MathF.Max(design.NearX, ClearOfRoad);
        float far = MathF.Max(design.FarX, near);
        float z = start + (random.Next() * design.Spacing);
        while (z < end)
        {
            float x = side * (near + (random.Next() * (far - near)));
            float size = design.MinScale + (random.Next() * (design.MaxScale - design.MinScale));
            float yaw = random.Next() * MathF.Tau;
            Matrix4x4 foot = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, -0.05f, z);
            for (int p = 0; p < design.Parts.Length; p++)
            {
                PropPart part = design.Parts[p];
                Matrix4x4 local = Matrix4x4.CreateScale(part.Scale)
                    * Matrix4x4.CreateFromYawPitchRoll(Radians(part.Euler.Y), Radians(part.Euler.X), Radians(part.Euler.Z))
                    * Matrix4x4.CreateTranslation(part.Position);
                props.Add(part.Mesh, part.Color, local * foot);
            }

            z += design.Spacing * (0.55f + (random.Next() * 0.9f));
        }
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    /// <summary>
    /// The props' own draws, apart from the game's random source, so dressing a level never
    /// changes a seeded run.
    /// </summary>
    private struct PropRandom
    {
        private uint state;

        public PropRandom(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u;

        /// <summary>A float from 0 to just under 1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (1f / 16777216f);
        }
    }
}
