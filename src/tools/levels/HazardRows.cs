using System.Globalization;
using System.Text;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Finds the hazards that stand across the road together (their reach along it overlaps, with
/// the runner's own size counted, so no sidestep can take it past one and then the other) and
/// faults each such row that leaves no gap as wide as the squad on its first gun: a row the
/// player cannot get through unhurt, however well they steer.
/// </summary>
public static class HazardRows
{
    /// <summary>Adds a fault to <paramref name="faults"/> for each closed row of the level's hazards.</summary>
    public static void Check(List<string> faults, ManageLevel manage)
    {
        ArgumentNullException.ThrowIfNull(faults);
        ArgumentNullException.ThrowIfNull(manage);
        var hazards = new List<(GameObject O, float MinX, float MaxX, float MinZ, float MaxZ)>();
        var colliders = new List<Collider>();
        foreach (List<GameObject> list in new[] { manage.obstacle_double_pipe, manage.obstacle_pipe, manage.pipe_obstacle, manage.spike_obstacle, manage.spinning_sticks })
        {
            foreach (GameObject o in list)
            {
                if (o != null && RoadExtent.Across(o, colliders, out float minX, out float maxX) && RoadExtent.Along(o, colliders, out float minZ, out float maxZ))
                {
                    hazards.Add((o, minX, maxX, minZ - RunnerRecipe.ColliderRadius, maxZ + RunnerRecipe.ColliderRadius));
                }
            }
        }

        hazards.Sort((a, b) => a.MinZ.CompareTo(b.MinZ));
        float needed = RunnerRecipe.SquadWidth(GunCatalog.All[0]);
        for (int start = 0; start < hazards.Count;)
        {
            int end = start + 1;
            float rowEnd = hazards[start].MaxZ;
            while (end < hazards.Count && hazards[end].MinZ < rowEnd)
            {
                rowEnd = MathF.Max(rowEnd, hazards[end].MaxZ);
                end++;
            }

            float gap = WidestGap(hazards, start, end);
            if (gap < needed)
            {
                var names = new StringBuilder();
                for (int i = start; i < end; i++)
                {
                    (GameObject o, float minX, float maxX, float minZ, float maxZ) = hazards[i];
                    names.Append(i == start ? string.Empty : ", ").Append(CultureInfo.InvariantCulture, $"'{o.Name}' at ({o.Transform.Position.X:0.##}, {o.Transform.Position.Z:0.##})");
                }

                float z = (hazards[start].MinZ + rowEnd) * 0.5f;
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"the hazards at z {z:0.#} leave no lane as wide as the squad on its first gun ({needed:0.##}; the widest gap is {gap:0.##}): {names}"));
            }

            start = end;
        }
    }

    // The widest stretch of road, rail to rail, that none of hazards [start, end) covers.
    private static float WidestGap(List<(GameObject O, float MinX, float MaxX, float MinZ, float MaxZ)> hazards, int start, int end)
    {
        var covered = new List<(float Min, float Max)>();
        for (int i = start; i < end; i++)
        {
            covered.Add((hazards[i].MinX, hazards[i].MaxX));
        }

        covered.Sort((a, b) => a.Min.CompareTo(b.Min));
        float widest = 0f;
        float free = -RoadRecipe.HalfWidth;
        foreach ((float min, float max) in covered)
        {
            widest = MathF.Max(widest, MathF.Min(min, RoadRecipe.HalfWidth) - free);
            free = MathF.Max(free, max);
        }

        return MathF.Max(widest, RoadRecipe.HalfWidth - free);
    }
}
