using System.Globalization;
using Squadfire.Game.Level;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// Faults the gates that offer no real choice: a pair whose panels do the same thing, and a
/// first gate with a panel that takes the whole squad a first start brings to it (the one
/// stickman of a store without upgrades and every pickup before the gate), so that a first try
/// could end at its very first choice.
/// </summary>
public static class GateChoices
{
    /// <summary>The stickmen a squad starts a level with before any squad upgrade.</summary>
    public const int FirstSquad = 1;

    /// <summary>Adds a fault to <paramref name="faults"/> for each gate of the level that offers no choice.</summary>
    public static void Check(List<string> faults, ManageLevel manage)
    {
        ArgumentNullException.ThrowIfNull(faults);
        ArgumentNullException.ThrowIfNull(manage);
        GameObject? first = null;
        foreach (GameObject gate in manage.gates)
        {
            GateOperation? operation = gate?.GetComponent<GateOperation>();
            if (operation == null || operation.childs.Length != 2 || operation.childs[0] == null || operation.childs[1] == null)
            {
                continue;
            }

            if (Effect(operation.childs[0]) == Effect(operation.childs[1]))
            {
                faults.Add(Say($"gate '{gate!.Name}' at z {Z(gate)}: both panels do the same thing ({Label(operation.childs[0])} | {Label(operation.childs[1])})"));
            }

            if (first == null || Z(gate!) < Z(first))
            {
                first = gate;
            }
        }

        if (first == null)
        {
            return;
        }

        int pickedUp = 0;
        foreach (GameObject pickup in manage.collectable_stickman)
        {
            if (pickup != null && Z(pickup) < Z(first))
            {
                pickedUp++;
            }
        }

        int squad = FirstSquad + pickedUp;
        foreach (GateChild panel in first.GetComponent<GateOperation>()!.childs)
        {
            if (panel.op_type == operation_type.subtraction && panel.nbr_opeartion >= squad)
            {
                faults.Add(Say($"the first gate, '{first.Name}' at z {Z(first)}, has a panel {Label(panel)} that takes the whole squad a first start brings to it ({squad}: {FirstSquad} and {pickedUp} picked up)"));
            }
        }
    }

    private static int Effect(GateChild panel) => panel.op_type switch
    {
        operation_type.addition => Math.Max(0, panel.nbr_opeartion),
        operation_type.subtraction => -Math.Max(0, panel.nbr_opeartion),
        _ => 0,
    };

    private static string Label(GateChild panel) => (panel.op_type == operation_type.addition ? "+" : "-") + panel.nbr_opeartion.ToString(CultureInfo.InvariantCulture);

    private static float Z(GameObject o) => o.Transform.Position.Z;

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
