/*
 * Checks a converted level, then wraps it in a template whose factory makes the level's object
 * tree. From runs Validate before it creates the template, and the factory calls Build with the
 * same document. Build makes the root and its ManageLevel, then BuildNode walks the nodes depth
 * first, passing gate settings to SetPanels and listed objects to that one ManageLevel.
 */
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Level;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Turns a converted level into a template: a root with its road and list-keeping component,
/// and a copy of each named template object where the conversion put it.
/// </summary>
public static class LevelTemplate
{
    /// <summary>
    /// The template for <paramref name="document"/>, read from <paramref name="file"/>. Every
    /// name is resolved now, so a bad file stops here with its message, never later in play.
    /// </summary>
    public static Template From(string file, LevelDocument document)
    {
        Validate(file, string.Empty, document.Children);
        // The factory keeps a reference to the document and reads it when it runs, so the document
        // must stay unchanged after validation.
        return new Template(document.Name, engine => Build(engine, document));
    }

    private static void Validate(string file, string path, List<LevelNode> nodes)
    {
        foreach (LevelNode node in nodes)
        {
            // Gives messages a path from the top of the level: "left" inside group "gates" becomes
            // "gates/left", while a top-level node has no leading slash.
            string here = path.Length == 0 ? node.Name : path + "/" + node.Name;
            if (node.Template == null)
            {
                if (node.List != null || node.Panels != null)
                {
                    throw new LevelFormatException(file, here, "a plain group cannot be in a list or have gate panels");
                }

                Validate(file, here, node.Children);
                continue;
            }

            if (LevelContent.TemplateNamed(node.Template) == null)
            {
                throw new LevelFormatException(file, here, $"no template object is called \"{node.Template}\"");
            }

            if (node.Panels != null)
            {
                foreach (GatePanelSetting panel in node.Panels)
                {
                    if (LevelContent.MaterialNamed(panel.Material) == null)
                    {
                        throw new LevelFormatException(file, here, $"no gate material is called \"{panel.Material}\"");
                    }
                }
            }
        }
    }

    private static GameObject Build(Engine engine, LevelDocument document)
    {
        var root = new GameObject(engine, document.Name);
        root.Transform.LocalPosition = document.Position;
        root.Transform.LocalEulerAngles = document.Rotation;
        // Needed before the loop, because nodes that name a list are registered with it as they
        // are built.
        ManageLevel manage = root.AddComponent<ManageLevel>();
        foreach (LevelNode node in document.Children)
        {
            BuildNode(engine, manage, root.Transform, node);
        }

        // Built last so the level's own objects keep the child indices the conversion used.
        RoadRecipe.Build(engine, root.Transform, document.RoadLength);
        return root;
    }

    private static void BuildNode(Engine engine, ManageLevel manage, Transform parent, LevelNode node)
    {
        GameObject o;
        if (node.Template == null)
        {
            o = new GameObject(engine, node.Name, parent);
        }
        else
        {
            o = engine.Instantiate(LevelContent.TemplateNamed(node.Template)!, parent);
            o.Name = node.Name;
        }

        // Local values, so a child is placed relative to its group: z 5 under an unrotated,
        // unscaled group at z 20 ends up at 25.
        o.Transform.LocalPosition = node.Position;
        o.Transform.LocalEulerAngles = node.Rotation;
        o.Transform.LocalScale = node.Scale;
        if (node.Panels != null)
        {
            SetPanels(o, node.Panels);
        }

        if (node.List != null)
        {
            ManageLevelLists.Add(manage, node.List, o);
        }

        foreach (LevelNode child in node.Children)
        {
            BuildNode(engine, manage, o.Transform, child);
        }

        if (!node.Active)
        {
            o.SetActive(false);
        }
    }

    /// <summary>
    /// Overwrites the operation, number and material of up to two gate sides; panels[i] belongs to
    /// childs[i], so the order matters and panels needs an entry for each side set. A gate without
    /// a GateOperation keeps its template's settings.
    /// </summary>
    private static void SetPanels(GameObject gate, GatePanelSetting[] panels)
    {
        GateOperation? operation = gate.GetComponent<GateOperation>();
        if (operation == null)
        {
            return;
        }

        for (int i = 0; i < 2 && i < operation.childs.Length; i++)
        {
            GateChild panel = operation.childs[i];
            // The cast does no range check, so Operation must already hold a valid operation_type
            // value.
            panel.op_type = (operation_type)panels[i].Operation;
            panel.nbr_opeartion = panels[i].Number;
            panel.set_operation_gate_start(panels[i].Number);
            panel.gate_model.Material = LevelContent.MaterialNamed(panels[i].Material)!;
        }
    }
}
