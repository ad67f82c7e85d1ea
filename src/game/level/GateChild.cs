using System.Globalization;
using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Runner;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>One gate panel: adds or removes its number of stickmen when the runner goes through.</summary>
public sealed class GateChild : Behaviour, ITriggerEnter
{
    /// <summary>The pair this panel belongs to.</summary>
    public GateOperation gate_parent_script = null!;

    /// <summary>The panel's operation.</summary>
    public operation_type op_type;

    /// <summary>How many stickmen the panel adds or removes.</summary>
    public int nbr_opeartion;

    /// <summary>The panel's label.</summary>
    public Label3D gate_text = null!;

    /// <summary>The panel's visible model, whose material shows the operation.</summary>
    public MeshRenderer gate_model = null!;

    /// <summary>Writes the label: "+" or "-" and the plain number, never abbreviated.</summary>
    public void set_operation_gate_start(int nbr)
    {
        string number = nbr.ToString(CultureInfo.InvariantCulture);
        if (op_type == operation_type.addition)
        {
            gate_text.Text = "+" + number;
        }
        else if (op_type == operation_type.subtraction)
        {
            gate_text.Text = "-" + number;
        }
    }

    /// <summary>Applies the panel to the squad, one stickman per call, then shows the used look.</summary>
    public void make_operation()
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("breakable");
        PlayerController? runner = PlayerController.instance;
        if (runner != null)
        {
            if (op_type == operation_type.addition)
            {
                for (int i = 0; i < nbr_opeartion; i++)
                {
                    runner.increase_stickman_gun();
                }
            }
            else if (op_type == operation_type.subtraction)
            {
                runner.BlameGate(nbr_opeartion);
                for (int i = 0; i < nbr_opeartion; i++)
                {
                    runner.decrease_stickman_gun();
                }
            }
        }

        if (gate_parent_script.material != null)
        {
            gate_model.Material = gate_parent_script.material;
        }
    }

    /// <summary>
    /// The first contact with the pair spends it, and the panel under the runner's centre acts:
    /// a squad on the seam touches both panels in one step, and it is the side it mostly stands
    /// on that a player sees it take, not whichever panel happens to be reported first.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal) || !gate_parent_script.active)
        {
            return;
        }

        gate_parent_script.active = false;
        PanelUnder(other.Transform.Position).make_operation();
    }

    /// <summary>
    /// The panel of the pair whose width holds <paramref name="centre"/>: this one when it does
    /// (the seam itself counts for the panel touched first), else the other when it does, else
    /// this one. A centre over the other panel means the runner reaches into it too, since the
    /// two triggers meet at the seam.
    /// </summary>
    private GateChild PanelUnder(Vector3 centre)
    {
        if (Covers(centre))
        {
            return this;
        }

        GateChild[] panels = gate_parent_script.childs;
        for (int i = 0; i < panels.Length; i++)
        {
            GateChild panel = panels[i];
            if (panel != this && panel != null && panel.Covers(centre))
            {
                return panel;
            }
        }

        return this;
    }

    private bool Covers(Vector3 centre)
    {
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box == null)
        {
            return false;
        }

        float x = Transform.InverseTransformPoint(centre).X - box.Center.X;
        return MathF.Abs(x) <= box.Size.X * 0.5f;
    }
}
