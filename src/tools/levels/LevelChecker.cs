using Squadfire.Game.Content;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Level;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Checks what the game relies on in a level template: every listed target carries its
/// component, there is one finish area, gate pairs are linked, and every finish row can build
/// its blocks, every row of hazards leaves a lane the squad fits through, no two breakable blocks
/// overlap, and every gate offers a choice that a first try survives. Returns the faults found, each naming the object.
/// </summary>
public static class LevelChecker
{
    /// <summary>The faults of <paramref name="template"/>, read from <paramref name="file"/>; empty when it is sound.</summary>
    public static List<string> Check(string file, LevelDocument document, Template template)
    {
        var faults = new List<string>();
        var engine = new Engine(new EngineOptions { Services = QuietServices.Create() });
        try
        {
            GameObject root = engine.Instantiate(template);
            ManageLevel manage = root.GetComponent<ManageLevel>()!;
            Require<BreakableObstacle>(faults, manage.breakable_obstacle, "breakable_obstacle", "a BreakableObstacle");
            Require<BreakableObstacle>(faults, manage.breakable_obstacle_money, "breakable_obstacle_money", "a BreakableObstacle");
            Require<BreakableObstacle>(faults, manage.breakable_obstacle_stickman, "breakable_obstacle_stickman", "a BreakableObstacle");
            Require<BarellExplosive>(faults, manage.explosive_barrel, "explosive_barrel", "a BarellExplosive");
            Require<GiantEscaping>(faults, manage.escaping_giant, "escaping_giant", "a GiantEscaping");
            if (manage.finish == null)
            {
                faults.Add("the level has no finish area");
            }

            foreach (GameObject gate in manage.gates)
            {
                CheckGate(faults, gate);
            }

            var rows = new List<GenerateBreakableFinish>();
            root.GetComponentsInChildren(rows, includeInactive: true);
            foreach (GenerateBreakableFinish row in rows)
            {
                string? fault = row.LayoutFault();
                if (fault != null)
                {
                    faults.Add(fault);
                }
            }

            CheckPlacement(faults, root, document);
            HazardRows.Check(faults, manage);
            BlockOverlaps.Check(faults, manage);
            GateChoices.Check(faults, manage);
        }
        finally
        {
            engine.Shutdown();
        }

        for (int i = 0; i < faults.Count; i++)
        {
            faults[i] = file + ": " + faults[i];
        }

        return faults;
    }

    private static void Require<T>(List<string> faults, List<GameObject> list, string listName, string what)
        where T : class
    {
        foreach (GameObject o in list)
        {
            if (o == null || o.GetComponent<T>() == null)
            {
                faults.Add($"object '{o?.Name}' in {listName} does not carry {what}");
            }
        }
    }

    private static void CheckGate(List<string> faults, GameObject gate)
    {
        GateOperation? operation = gate.GetComponent<GateOperation>();
        if (operation == null || operation.childs.Length != 2)
        {
            faults.Add($"gate '{gate.Name}' does not carry a GateOperation with two panels");
            return;
        }

        foreach (GateChild panel in operation.childs)
        {
            if (panel == null || panel.gate_parent_script != operation)
            {
                faults.Add($"gate '{gate.Name}' has a panel that belongs to another pair");
            }
            else if (panel.op_type is not (operation_type.addition or operation_type.subtraction))
            {
                faults.Add($"gate '{gate.Name}' has a panel with operation {(int)panel.op_type}");
            }
        }
    }

    private static void CheckPlacement(List<string> faults, GameObject root, LevelDocument document)
    {
        // The root's children come in the file's order (the road is built after them). A group's
        // objects stand on the road; a template copy is checked as a whole.
        for (int i = 0; i < document.Children.Count; i++)
        {
            Transform child = root.Transform.GetChild(i);
            if (document.Children[i].Template != null)
            {
                CheckOnRoad(faults, child, document.RoadLength);
                continue;
            }

            for (int k = 0; k < child.ChildCount; k++)
            {
                CheckOnRoad(faults, child.GetChild(k), document.RoadLength);
            }
        }
    }

    private static void CheckOnRoad(List<string> faults, Transform t, float roadLength)
    {
        System.Numerics.Vector3 p = t.Position;
        if (p.Z < -RoadRecipe.Behind || p.Z > roadLength || MathF.Abs(p.X) > 4.5f)
        {
            faults.Add($"object '{t.GameObject.Name}' stands off the road at ({p.X:0.##}, {p.Z:0.##})");
        }
    }
}
