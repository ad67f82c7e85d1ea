using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The math gate pair: two see-through panels side by side across the whole road, panel 0 on
/// the left and panel 1 on the right, each with a big label. Blue adds, red takes away; a used
/// panel turns grey. A dark post and a line on the road mark the seam between the panels.
/// The template's panels read +1 and -1 until a level sets them.
/// </summary>
public static class GateRecipe
{
    /// <summary>Width of one panel; two of them fill the road.</summary>
    public const float PanelWidth = 3.9f;

    private const float PanelHeight = 2.8f;

    private static readonly Material Frame = new("gate_frame", Color.FromBytes(245, 246, 250));

    private static readonly Material Seam = new("gate_seam", Color.FromBytes(34, 38, 54));

    /// <summary>The look of an addition panel.</summary>
    public static Material BlueMat { get; } = new("blue_mat", new Color(0.16f, 0.5f, 1f, 0.6f));

    /// <summary>The look of a subtraction panel.</summary>
    public static Material RedMat { get; } = new("red_mat", new Color(1f, 0.2f, 0.26f, 0.6f));

    /// <summary>The look of a panel once the pair has been used.</summary>
    public static Material UsedMat { get; } = new("gate_used", new Color(0.55f, 0.57f, 0.62f, 0.35f));

    /// <summary>The gate pair.</summary>
    public static Template Gates { get; } = new("MathGates", Build);

    private static GameObject Build(Engine engine)
    {
        var root = new GameObject(engine, "MathGates");
        GateOperation pair = root.AddComponent<GateOperation>();
        pair.material = UsedMat;
        pair.childs = new[]
        {
            BuildPanel(engine, root.Transform, pair, 0, operation_type.addition, BlueMat),
            BuildPanel(engine, root.Transform, pair, 1, operation_type.subtraction, RedMat),
        };

        // Posts at both edges and a bar across the top: one frame for the pair.
        for (int i = -1; i <= 1; i += 2)
        {
            Shapes.Add(engine, root.Transform, "post", MeshKind.Cube, Frame, new Vector3(i * PanelWidth, (PanelHeight + 0.2f) * 0.5f, 0f), new Vector3(0.22f, PanelHeight + 0.2f, 0.22f));
        }

        // The seam is where a squad's centre changes which panel it takes, so it is drawn dark
        // against the light frame and carried down onto the road in front of the gate.
        Shapes.Add(engine, root.Transform, "seam_post", MeshKind.Cube, Seam, new Vector3(0f, (PanelHeight + 0.2f) * 0.5f, 0f), new Vector3(0.3f, PanelHeight + 0.2f, 0.3f));
        Shapes.Add(engine, root.Transform, "seam_line", MeshKind.Cube, Seam, new Vector3(0f, 0.015f, -1.6f), new Vector3(0.16f, 0.03f, 3.2f));

        Shapes.Add(engine, root.Transform, "top", MeshKind.Cube, Frame, new Vector3(0f, PanelHeight + 0.2f, 0f), new Vector3((PanelWidth * 2f) + 0.22f, 0.2f, 0.22f));
        return root;
    }

    private static GateChild BuildPanel(Engine engine, Transform root, GateOperation pair, int index, operation_type op, Material material)
    {
        float x = (index == 0 ? -0.5f : 0.5f) * PanelWidth;
        var panel = new GameObject(engine, "gate_" + (index == 0 ? "0" : "1"), root);
        panel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        GateChild child = panel.AddComponent<GateChild>();
        child.gate_parent_script = pair;
        child.op_type = op;
        child.nbr_opeartion = 1;

        GameObject model = Shapes.Add(engine, panel.Transform, "model", MeshKind.Cube, material, new Vector3(0f, PanelHeight * 0.5f, 0f), new Vector3(PanelWidth - 0.2f, PanelHeight - 0.1f, 0.1f));
        child.gate_model = model.GetComponent<MeshRenderer>()!;

        var label = new GameObject(engine, "label", panel.Transform);
        label.Transform.LocalPosition = new Vector3(0f, PanelHeight * 0.6f, -0.1f);
        Label3D text = label.AddComponent<Label3D>();
        text.FontSize = 13f;
        text.AutoSize = false;
        text.Color = Color.White;
        child.gate_text = text;
        child.set_operation_gate_start(child.nbr_opeartion);
        GateWarning warning = panel.AddComponent<GateWarning>();
        warning.panel = child;
        warning.calm = Color.White;
        warning.danger = Palette.GateFatal;

        // The two panels' triggers meet at the seam, so a runner on it touches both in one step.
        BoxCollider box = panel.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, PanelHeight * 0.5f, 0f);
        box.Size = new Vector3(PanelWidth, PanelHeight, 0.4f);
        return child;
    }
}
