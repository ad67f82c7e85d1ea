/*
 * Builds the markers as objects under a ManageLevel root, has its change_ operations turn each
 * group into real level pieces, and reads the resulting tree back into a LevelDocument. The order
 * is fixed: all markers are built, then each group is converted by its index under the root, then
 * the old objects are removed, and only then is the tree described. The steps share state through
 * ManageLevel: gates, CopySources, removed_list and the named lists. The static
 * CreateLevel.instance is cleared at the end, whether or not the conversion succeeded.
 */
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Converts an author's markers into a level template by running the level root's conversion
/// operations on a real (windowless) engine, then writes down what they built. The same markers
/// and seed give the same file.
/// </summary>
public static class LevelConverter
{
    /// <summary>Converts <paramref name="markers"/>, read from <paramref name="file"/>, with gate numbers drawn from <paramref name="seed"/>.</summary>
    public static LevelDocument Convert(string file, MarkerDocument markers, int seed)
    {
        // A new engine for each conversion starts the draws afresh from seed, so the result does
        // not depend on levels converted before it.
        var engine = new Engine(new EngineOptions { Seed = seed, Services = QuietServices.Create() });
        try
        {
            var loaderObject = new GameObject(engine, "CreateLevel");
            CreateLevel loader = loaderObject.AddComponent<CreateLevel>();
            LevelContent.Configure(loader);

            var root = new GameObject(engine, markers.Name);
            ManageLevel manage = root.AddComponent<ManageLevel>();
            engine.Lifecycle.BeginConstruction();
            try
            {
                // Building in file order makes root child i stand for markers.Children[i], which
                // the conversion loop below relies on.
                foreach (MarkerNode child in markers.Children)
                {
                    BuildMarker(file, engine, manage, root.Transform, child);
                }
            }
            finally
            {
                // Closes the construction phase even when BuildMarker throws over an unknown
                // template or list.
                engine.Lifecycle.EndConstruction();
            }

            for (int i = 0; i < markers.Children.Count; i++)
            {
                RunConversion(manage, markers.Children[i].Family!.Value, i);
                if (markers.Children[i].Family == MarkerFamily.Gates)
                {
                    // Must follow its own group's conversion directly, because it finds the
                    // group's gates at the end of manage.gates.
                    SetAuthoredNumbers(manage, markers.Children[i]);
                }
            }

            // Waits until the loop is over, as the group indices are in use until then.
            manage.remove_all_old();
            return Describe(markers, manage);
        }
        finally
        {
            engine.Shutdown();
            CreateLevel.instance = null;
        }
    }

    /// <summary>
    /// Runs the operation for one root child, i being its index under the root. Placed has nothing
    /// to convert: BuildMarker already made it from its template.
    /// </summary>
    private static void RunConversion(ManageLevel manage, MarkerFamily family, int i)
    {
        switch (family)
        {
            case MarkerFamily.TurnPlatform: manage.change_turn_platform(i); break;
            case MarkerFamily.Finish: manage.change_finish(i); break;
            case MarkerFamily.Money: manage.change_money(i); break;
            case MarkerFamily.Stickman: manage.change_collect_stickman(i); break;
            case MarkerFamily.Gates: manage.change_math_gates(i); break;
            case MarkerFamily.Obstacles: manage.change_obstacles(i); break;
            case MarkerFamily.Breakable: manage.change_breakable_obstacle(i); break;
            case MarkerFamily.Placed: break;
        }
    }

    // The conversion draws every panel's number; a gate whose marker names its numbers then
    // takes those, so a level can ask for numbers that fit the squad it expects. The draw still
    // runs for every panel, so the gates without numbers keep the numbers their seed gives.
    private static void SetAuthoredNumbers(ManageLevel manage, MarkerNode group)
    {
        // Counts back from the end, taking one gate per marker in marker order. After groups of 3
        // and 2 gates the list holds 5, so the second group starts at 5 - 2 = 3.
        int first = manage.gates.Count - group.Markers.Count;
        for (int k = 0; k < group.Markers.Count; k++)
        {
            int[]? numbers = group.Markers[k].Numbers;
            if (numbers == null)
            {
                continue;
            }

            GateOperation gate = manage.gates[first + k].GetComponent<GateOperation>()!;
            for (int s = 0; s < 2; s++)
            {
                // DescribeObject later reads nbr_opeartion into the file, so this is the number
                // that ships; the panel's operation stays as converted.
                gate.childs[s].nbr_opeartion = numbers[s];
                gate.childs[s].set_operation_gate_start(numbers[s]);
            }
        }
    }

    /// <summary>
    /// Makes the object for one root child. A placed node is a finished copy of its template; any
    /// other becomes an empty object whose markers the conversion reads.
    /// </summary>
    private static void BuildMarker(string file, Engine engine, ManageLevel manage, Transform root, MarkerNode node)
    {
        GameObject o;
        if (node.Family == MarkerFamily.Placed)
        {
            Template template = LevelContent.TemplateNamed(node.Template!)
                ?? throw new LevelFormatException(file, node.Name, $"no template object is called \"{node.Template}\"");
            o = engine.Instantiate(template, root);
            // Remembering the source lets DescribeObject write the template's name instead of the
            // copy's contents.
            manage.CopySources[o] = template;
            if (node.Record != null)
            {
                // Tested before the add, so a misspelt list is reported with its file and node.
                if (!ManageLevelLists.IsKnown(node.Record))
                {
                    throw new LevelFormatException(file, node.Name, $"unknown list \"{node.Record}\"");
                }

                ManageLevelLists.Add(manage, node.Record, o);
            }
        }
        else
        {
            o = new GameObject(engine, node.Name, root);
        }

        // Runs after the copy is made, so the node's position, rotation and scale replace those of
        // the template's top object.
        Place(o, node);
        foreach (MarkerNode marker in node.Markers)
        {
            var m = new GameObject(engine, marker.Name, o.Transform);
            Place(m, marker);
            if (marker.Sides != null)
            {
                AddGateSides(engine, m, marker.Sides);
            }
        }
    }

    // A gate marker carries, under its child 1, one object per side whose first child shows the side's material.
    private static void AddGateSides(Engine engine, GameObject marker, string[] sides)
    {
        // Takes child index 0, so that the sides land at index 1, where they are looked for.
        _ = new GameObject(engine, "frame", marker.Transform);
        var sideGroup = new GameObject(engine, "sides", marker.Transform);
        for (int s = 0; s < 2; s++)
        {
            var side = new GameObject(engine, s == 0 ? "left" : "right", sideGroup.Transform);
            var look = new GameObject(engine, "look", side.Transform);
            // The side's value travels as the material's name, for example "Glass" or "Red" in a
            // generated draft.
            look.AddComponent<MeshRenderer>().Material = new Material(sides[s], Color.White);
        }
    }

    private static void Place(GameObject o, MarkerNode node)
    {
        o.Transform.LocalPosition = node.Position;
        o.Transform.LocalEulerAngles = node.Rotation;
        o.Transform.LocalScale = node.Scale;
    }

    /// <summary>
    /// Writes down the root's remaining children in tree order; name and road length come straight
    /// from the markers.
    /// </summary>
    private static LevelDocument Describe(MarkerDocument markers, ManageLevel manage)
    {
        var document = new LevelDocument { Name = markers.Name, RoadLength = markers.RoadLength };
        // Objects listed as removed are skipped by this set, even if they still hang in the tree.
        var removed = new HashSet<GameObject>(manage.removed_list);
        Dictionary<GameObject, string> lists = ManageLevelLists.Membership(manage);
        Transform root = manage.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            LevelNode? node = DescribeObject(manage, root.GetChild(i).GameObject, removed, lists);
            if (node != null)
            {
                document.Children.Add(node);
            }
        }

        return document;
    }

    /// <summary>
    /// Describes an object and, recursively, its children. Returns null for a removed object, which
    /// drops everything under it too.
    /// </summary>
    private static LevelNode? DescribeObject(ManageLevel manage, GameObject o, HashSet<GameObject> removed, Dictionary<GameObject, string> lists)
    {
        if (removed.Contains(o))
        {
            return null;
        }

        var node = new LevelNode
        {
            Name = o.Name,
            Position = o.Transform.LocalPosition,
            Rotation = o.Transform.LocalEulerAngles,
            Scale = o.Transform.LocalScale,
            Active = o.ActiveSelf,
            List = lists.GetValueOrDefault(o),
        };
        // A template copy ends the descent: its children come from the template again, so only its
        // placing, list and gate panels are written.
        if (manage.CopySources.TryGetValue(o, out Template? template))
        {
            node.Template = template.Name;
            GateOperation? gate = o.GetComponent<GateOperation>();
            if (gate != null)
            {
                node.Panels = new GatePanelSetting[2];
                for (int s = 0; s < 2; s++)
                {
                    GateChild panel = gate.childs[s];
                    // Kept per copy because the operation, number and material differ from gate to
                    // gate, while the template is shared.
                    node.Panels[s] = new GatePanelSetting((int)panel.op_type, panel.nbr_opeartion, panel.gate_model.Material.Name);
                }
            }

            return node;
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            LevelNode? child = DescribeObject(manage, o.Transform.GetChild(i).GameObject, removed, lists);
            if (child != null)
            {
                node.Children.Add(child);
            }
        }

        return node;
    }
}
