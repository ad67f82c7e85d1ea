using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// The root of a level template: its objects listed by kind. The lists are filled when the
/// template is converted from markers and refer to the instanced level's own objects; nothing
/// here runs while a level is played. The conversion operations replace markers with copies of
/// the level loader's template objects.
/// </summary>
public sealed class ManageLevel : Behaviour
{
    public List<GameObject> collectable_stickman = new();

    /// <summary>Plain breakable obstacles.</summary>
    public List<GameObject> breakable_obstacle = new();

    /// <summary>Breakable obstacles that hold stickmen.</summary>
    public List<GameObject> breakable_obstacle_stickman = new();

    /// <summary>Breakable obstacles that hold money.</summary>
    public List<GameObject> breakable_obstacle_money = new();

    public List<GameObject> escaping_giant = new();

    public List<GameObject> explosive_barrel = new();

    /// <summary>The finish area.</summary>
    public GameObject? finish;

    /// <summary>Math gate pairs.</summary>
    public List<GameObject> gates = new();

    public List<GameObject> money = new();

    /// <summary>Hazards.</summary>
    public List<GameObject> obstacle_double_pipe = new();

    /// <summary>Hazards.</summary>
    public List<GameObject> obstacle_pipe = new();

    /// <summary>Hazards.</summary>
    public List<GameObject> pipe_obstacle = new();

    /// <summary>Hazards.</summary>
    public List<GameObject> spike_obstacle = new();

    /// <summary>Hazards.</summary>
    public List<GameObject> spinning_sticks = new();

    public List<GameObject> turn_platform = new();

    /// <summary>Markers that the conversion replaced.</summary>
    public List<GameObject> removed_list = new();

    // Hazard markers by name: the first text the name contains decides.
    private static readonly string[] HazardNames =
    {
        "Obstacle Double Pipe", "Obstacle Pipe", "SpikesObstacle", "PipeObstacle", "Spinning Sticks With Spikes",
    };

    /// <summary>The template each copy was made from, so a converted template can be written out.</summary>
    internal Dictionary<GameObject, Template> CopySources { get; } = new();

    /// <summary>Replaces root child <paramref name="i"/> with a turn platform.</summary>
    public void change_turn_platform(int i) => turn_platform.Add(Convert(Transform.GetChild(i), Loader.pref_turn_platform));

    /// <summary>Replaces root child <paramref name="i"/> with the finish area.</summary>
    public void change_finish(int i) => finish = Convert(Transform.GetChild(i), Loader.pref_finish);

    /// <summary>Replaces every marker of group <paramref name="index"/> with a money pickup.</summary>
    public void change_money(int index)
    {
        Transform group = Transform.GetChild(index);
        int n = group.ChildCount;
        for (int k = 0; k < n; k++)
        {
            money.Add(Convert(group.GetChild(k), Loader.pref_money));
        }
    }

    /// <summary>Replaces every marker of group <paramref name="index"/> with a stickman pickup, shown.</summary>
    public void change_collect_stickman(int index)
    {
        Transform group = Transform.GetChild(index);
        int n = group.ChildCount;
        for (int k = 0; k < n; k++)
        {
            GameObject copy = Convert(group.GetChild(k), Loader.pref_collectable_stickman);
            copy.SetActive(true);
            collectable_stickman.Add(copy);
        }
    }

    /// <summary>Replaces every marker of group <paramref name="index"/> with a gate pair, choosing each panel from its side's material.</summary>
    public void change_math_gates(int index)
    {
        CreateLevel loader = Loader;
        Transform group = Transform.GetChild(index);
        int n = group.ChildCount;
        for (int k = 0; k < n; k++)
        {
            Transform marker = group.GetChild(k);
            GameObject copy = Convert(marker, loader.pref_gates);
            GateOperation gate = copy.GetComponent<GateOperation>()!;
            for (int side = 0; side < 2; side++)
            {
                MeshRenderer? look = marker.GetChild(1).GetChild(side).GetChild(0).GameObject.GetComponent<MeshRenderer>();
                bool glass = string.Equals(look?.Material.Name, "Glass", StringComparison.Ordinal);
                int number = Random.Range(1, 4);
                GateChild panel = gate.childs[side];
                panel.op_type = glass ? operation_type.addition : operation_type.subtraction;
                panel.nbr_opeartion = number;
                panel.set_operation_gate_start(number);
                panel.gate_model.Material = glass ? loader.blue_mat : loader.red_mat;
            }

            gates.Add(copy);
        }
    }

    /// <summary>Replaces every marker of group <paramref name="index"/> with the hazard its name names.</summary>
    public void change_obstacles(int index)
    {
        CreateLevel loader = Loader;
        Transform group = Transform.GetChild(index);
        int n = group.ChildCount;
        for (int k = 0; k < n; k++)
        {
            Transform marker = group.GetChild(k);
            string name = marker.GameObject.Name;
            int rule = Array.FindIndex(HazardNames, text => name.Contains(text, StringComparison.Ordinal));
            (Template? template, List<GameObject>? list) = rule switch
            {
                0 => (loader.pref_obstacle_double_pipe, obstacle_double_pipe),
                1 => (loader.pref_obstacle_pipe, obstacle_pipe),
                2 => (loader.pref_spike_obstacle, spike_obstacle),
                3 => (loader.pref_pipe_obstacle, pipe_obstacle),
                4 => (loader.pref_spinning_sticks, spinning_sticks),
                _ => ((Template?)null, (List<GameObject>?)null),
            };
            ConvertByName(marker, template, list);
        }
    }

    /// <summary>Replaces every marker of group <paramref name="index"/> with the target its name names.</summary>
    public void change_breakable_obstacle(int index)
    {
        CreateLevel loader = Loader;
        Transform group = Transform.GetChild(index);
        int n = group.ChildCount;
        for (int k = 0; k < n; k++)
        {
            Transform marker = group.GetChild(k);
            (Template? template, List<GameObject>? list) = TargetFor(loader, marker.GameObject.Name);
            ConvertByName(marker, template, list);
        }
    }

    /// <summary>Destroys every replaced marker; the list is kept.</summary>
    public void remove_all_old()
    {
        foreach (GameObject marker in removed_list)
        {
            Destroy(marker);
        }
    }

    private CreateLevel Loader => CreateLevel.instance!;

    private (Template? Template, List<GameObject>? List) TargetFor(CreateLevel loader, string name)
    {
        for (int variant = 1; variant <= 6; variant++)
        {
            if (name.Contains("BreakableObstacle Stickman " + variant, StringComparison.Ordinal))
            {
                return (loader.pref_breakable_obstacle_stickman[variant - 1], breakable_obstacle_stickman);
            }

            if (name.Contains("BreakableObstacle Money " + variant, StringComparison.Ordinal))
            {
                return (loader.pref_breakable_obstacle_money[variant - 1], breakable_obstacle_money);
            }
        }

        if (name.Contains("BreakableObstacle", StringComparison.Ordinal))
        {
            return (loader.pref_breakable_obstacle, breakable_obstacle);
        }

        if (name.Contains("EscapingGiant", StringComparison.Ordinal))
        {
            return (loader.pref_escaping_giant, escaping_giant);
        }

        if (name.Contains("ExplosiveBarrel", StringComparison.Ordinal))
        {
            return (loader.pref_explosive_barrel, explosive_barrel);
        }

        return (null, null);
    }

    // A marker whose name matches no rule gets nothing in its place, but is still removed.
    private void ConvertByName(Transform marker, Template? template, List<GameObject>? list)
    {
        if (template == null || list == null)
        {
            removed_list.Add(marker.GameObject);
            return;
        }

        list.Add(Convert(marker, template));
    }

    private GameObject Convert(Transform marker, Template template)
    {
        Vector3 position = marker.Position;
        Vector3 euler = marker.LocalEulerAngles;
        Vector3 scale = marker.LocalScale;
        GameObject copy = Instantiate(template, marker.Parent);
        copy.Transform.Position = position;
        copy.Transform.LocalEulerAngles = euler;
        copy.Transform.LocalScale = scale;
        CopySources[copy] = template;
        removed_list.Add(marker.GameObject);
        return copy;
    }
}
