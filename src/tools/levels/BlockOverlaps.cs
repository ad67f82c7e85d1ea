using System.Globalization;
using Squadfire.Game.Level;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Faults two breakable blocks that stand inside each other: they read as one block, and when
/// they break their pieces start inside each other, which the physics has to push apart at
/// great cost.
/// </summary>
public static class BlockOverlaps
{
    // Blocks that only touch are fine; a rounding error in an authored position is not a fault.
    private const float Slack = 0.01f;

    /// <summary>Adds a fault to <paramref name="faults"/> for each pair of the level's breakable blocks that overlap.</summary>
    public static void Check(List<string> faults, ManageLevel manage)
    {
        ArgumentNullException.ThrowIfNull(faults);
        ArgumentNullException.ThrowIfNull(manage);
        var blocks = new List<(GameObject O, float MinX, float MaxX, float MinZ, float MaxZ)>();
        var colliders = new List<Collider>();
        foreach (List<GameObject> list in new[] { manage.breakable_obstacle, manage.breakable_obstacle_money, manage.breakable_obstacle_stickman })
        {
            foreach (GameObject o in list)
            {
                if (o != null && RoadExtent.Across(o, colliders, out float minX, out float maxX) && RoadExtent.Along(o, colliders, out float minZ, out float maxZ))
                {
                    blocks.Add((o, minX, maxX, minZ, maxZ));
                }
            }
        }

        // Blocks on one spot are named in the level's order.
        blocks = [.. blocks.OrderBy(b => b.MinZ).ThenBy(b => b.O.Transform.GetSiblingIndex())];
        for (int i = 0; i < blocks.Count; i++)
        {
            for (int k = i + 1; k < blocks.Count && blocks[k].MinZ < blocks[i].MaxZ - Slack; k++)
            {
                if (blocks[k].MinX < blocks[i].MaxX - Slack && blocks[i].MinX < blocks[k].MaxX - Slack)
                {
                    float z = (MathF.Max(blocks[i].MinZ, blocks[k].MinZ) + MathF.Min(blocks[i].MaxZ, blocks[k].MaxZ)) * 0.5f;
                    faults.Add(string.Create(CultureInfo.InvariantCulture, $"the breakable blocks {Describe(blocks[i].O)} and {Describe(blocks[k].O)} overlap at z {z:0.##}"));
                }
            }
        }
    }

    private static string Describe(GameObject o) =>
        string.Create(CultureInfo.InvariantCulture, $"'{o.Name}' at ({o.Transform.Position.X:0.##}, {o.Transform.Position.Z:0.##})");
}
