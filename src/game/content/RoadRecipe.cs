using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>The road a level runs on: surface, rails and lane markings on the land, starting just behind the runner.</summary>
public static class RoadRecipe
{
    /// <summary>Half the road's width, to the inside of its rails.</summary>
    public const float HalfWidth = 4f;

    /// <summary>How far the road reaches behind the start line.</summary>
    public const float Behind = 10f;

    /// <summary>Builds a road <paramref name="length"/> units long ahead of the start line under <paramref name="parent"/>.</summary>
    public static GameObject Build(Engine engine, Transform parent, float length)
    {
        float total = length + Behind;
        var road = new GameObject(engine, "road", parent) { LayerName = "track" };
        road.Transform.LocalPosition = new Vector3(0f, -0.25f, (total * 0.5f) - Behind);
        BoxCollider ground = road.AddComponent<BoxCollider>();
        ground.Size = new Vector3(8f, 0.5f, total);
        Shapes.Add(engine, road.Transform, "surface", MeshKind.Cube, Palette.Track, Vector3.Zero, new Vector3(8f, 0.5f, total));
        Shapes.Add(engine, road.Transform, "rail_left", MeshKind.Cube, Palette.Rail, new Vector3(-4.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, total));
        Shapes.Add(engine, road.Transform, "rail_right", MeshKind.Cube, Palette.Rail, new Vector3(4.15f, 0.3f, 0f), new Vector3(0.3f, 0.6f, total));
        for (float z = -total * 0.5f; z < total * 0.5f; z += 8f)
        {
            Shapes.Add(engine, road.Transform, "marking", MeshKind.Cube, Palette.Marking, new Vector3(0f, 0.26f, z), new Vector3(0.18f, 0.02f, 3f));
        }

        // The land reaches well past the fog's end in every direction, so its edges are never
        // seen: in a wide window the horizon is where the fogged land meets a sky of the same colour.
        Shapes.Add(engine, road.Transform, "land", MeshKind.Cube, Palette.Ground, new Vector3(0f, -0.55f, 100f), new Vector3(1200f, 1f, total + 1000f));
        return road;
    }
}
