/*
 * Connects the content recipes to the level code in two ways. Configure hands a loader its
 * templates and gate materials directly, while TemplateNamed and MaterialNamed find them by name
 * through dictionaries built on first use and kept for the process. Both routes hand out the same
 * shared instances. A new template has to be added to Configure and to BuildTemplates separately,
 * as neither is derived from the other.
 */
using Squadfire.Game.Level;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Everything a level can be built from: the level loader's template objects and gate
/// materials, and the same objects by name for the converted files.
/// </summary>
public static class LevelContent
{
    private static Dictionary<string, Template>? templates;
    private static Dictionary<string, Material>? materials;

    /// <summary>Gives <paramref name="loader"/> its template objects and gate materials (not its levels).</summary>
    public static void Configure(CreateLevel loader)
    {
        // GameSceneRecipe calls this on a new loader and then sets its levels and worlds itself.
        loader.pref_collectable_stickman = PickupRecipes.Stickman;
        loader.pref_breakable_obstacle = ObstacleRecipes.Plain;
        loader.pref_breakable_obstacle_stickman = ToArray(ObstacleRecipes.Stickman);
        loader.pref_breakable_obstacle_money = ToArray(ObstacleRecipes.Money);
        loader.pref_escaping_giant = TargetRecipes.Giant;
        loader.pref_explosive_barrel = TargetRecipes.Barrel;
        loader.pref_finish = FinishRecipe.Finish;
        loader.pref_gates = GateRecipe.Gates;
        loader.pref_money = PickupRecipes.Money;
        loader.pref_obstacle_double_pipe = HazardRecipes.DoublePipe;
        loader.pref_obstacle_pipe = HazardRecipes.Pipe;
        loader.pref_pipe_obstacle = HazardRecipes.PipeObstacle;
        loader.pref_spike_obstacle = HazardRecipes.Spikes;
        loader.pref_spinning_sticks = HazardRecipes.SpinningSticks;
        loader.pref_turn_platform = TrackRecipes.TurnPlatform;
        loader.red_mat = GateRecipe.RedMat;
        loader.blue_mat = GateRecipe.BlueMat;
    }

    /// <summary>The template object called <paramref name="name"/>, or null.</summary>
    public static Template? TemplateNamed(string name)
    {
        // The field is set only once BuildTemplates returns, so after a duplicate-name exception
        // the next call tries again and throws again.
        templates ??= BuildTemplates();
        return templates.GetValueOrDefault(name);
    }

    /// <summary>The gate material called <paramref name="name"/>, or null.</summary>
    public static Material? MaterialNamed(string name)
    {
        // Only the two colours a level can give a panel are listed; the used-panel material is
        // absent, so asking for "gate_used" returns null.
        materials ??= new Dictionary<string, Material>(StringComparer.Ordinal)
        {
            [GateRecipe.BlueMat.Name] = GateRecipe.BlueMat,
            [GateRecipe.RedMat.Name] = GateRecipe.RedMat,
        };
        return materials.GetValueOrDefault(name);
    }

    private static Dictionary<string, Template> BuildTemplates()
    {
        // Includes the safe and the finish safe, which Configure does not hand to the loader, so
        // here they are reachable only by name.
        var all = new List<Template>
        {
            PickupRecipes.Stickman, PickupRecipes.Money, ObstacleRecipes.Plain, TargetRecipes.Giant, TargetRecipes.Barrel,
            TargetRecipes.Safe, FinishRecipe.Finish, FinishRecipe.FinishSafe, GateRecipe.Gates, HazardRecipes.DoublePipe,
            HazardRecipes.Pipe, HazardRecipes.PipeObstacle, HazardRecipes.Spikes, HazardRecipes.SpinningSticks,
            TrackRecipes.TurnPlatform,
        };
        all.AddRange(ObstacleRecipes.Stickman);
        all.AddRange(ObstacleRecipes.Money);
        // Ordinal comparison makes names case-sensitive: "mathgates" does not find "MathGates".
        var byName = new Dictionary<string, Template>(StringComparer.Ordinal);
        foreach (Template t in all)
        {
            // A repeated name stops the build, since otherwise one template would silently hide
            // the other.
            if (!byName.TryAdd(t.Name, t))
            {
                throw new InvalidOperationException($"two level template objects are called \"{t.Name}\"");
            }
        }

        return byName;
    }

    /// <summary>
    /// Copies the list into a new array, so replacing an entry in the loader's array leaves the
    /// recipe's list alone; the templates themselves are still shared.
    /// </summary>
    private static Template[] ToArray(IReadOnlyList<Template> list)
    {
        var array = new Template[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            array[i] = list[i];
        }

        return array;
    }
}
