using System.Globalization;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Log;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// Builds one row of the finish area from its markers: a block of the chosen template on every
/// marker of child 1, each with the row's count, and the row's multiplier label (the row's name)
/// where child 2 stands. Child 3 exists only for authoring and goes.
/// </summary>
public sealed class GenerateBreakableFinish : Behaviour
{
    /// <summary>Which block template the row uses: 2, 4 or 6.</summary>
    public int multiple = 2;

    /// <summary>The block templates for <see cref="multiple"/> 2, 4 and 6.</summary>
    public Template[] breakable_obstacle_prefs = Array.Empty<Template>();

    /// <summary>The count every block of the row gets.</summary>
    public int breakable_count = 10;

    /// <summary>The multiplier label, a 3D text object.</summary>
    public Template multipilier_pref = null!;

    /// <summary>
    /// What is wrong with the row's authoring, or null when it can be built: it needs children 1
    /// to 3, a label template and a block template for its <see cref="multiple"/>.
    /// </summary>
    public string? LayoutFault()
    {
        string name = GameObject.Name;
        if (Transform.ChildCount < 4)
        {
            return "finish row \"" + name + "\" has " + Transform.ChildCount.ToString(CultureInfo.InvariantCulture)
                + " children; it needs 4 (step, block container, label marker, authoring object)";
        }

        if (multipilier_pref == null)
        {
            return "finish row \"" + name + "\" has no multiplier label template";
        }

        int index = TemplateIndex(multiple);
        if (index < 0)
        {
            return "finish row \"" + name + "\" has multiple " + multiple.ToString(CultureInfo.InvariantCulture) + "; it must be 2, 4 or 6";
        }

        if (index >= breakable_obstacle_prefs.Length || breakable_obstacle_prefs[index] == null)
        {
            return "finish row \"" + name + "\" has no block template for multiple " + multiple.ToString(CultureInfo.InvariantCulture);
        }

        return null;
    }

    /// <summary>Builds the row once, before its first frame.</summary>
    protected override void Start()
    {
        string? fault = LayoutFault();
        if (fault != null)
        {
            // A row that cannot be built stays as authored; the level check reports it.
            Log.Write(LogLevel.Warning, fault);
            return;
        }

        Destroy(Transform.GetChild(3).GameObject);

        Transform labelMarker = Transform.GetChild(2);
        GameObject label = Instantiate(multipilier_pref, Transform);
        label.Transform.Position = labelMarker.Position;
        Label3D? text = label.GetComponentInChildren<Label3D>(true);
        if (text != null)
        {
            text.Text = GameObject.Name;
        }

        Destroy(labelMarker.GameObject);

        Transform container = Transform.GetChild(1);
        int n = container.ChildCount;
        Template block = breakable_obstacle_prefs[TemplateIndex(multiple)];
        for (int i = 0; i < n; i++)
        {
            Transform marker = container.GetChild(i);
            GameObject copy = Instantiate(block, container);
            copy.Transform.Position = marker.Position;
            copy.GetComponent<BreakableObstacle>()!.set_total_count_from_generate_finish(breakable_count);
            Destroy(marker.GameObject);
        }

        // Each block broken flies its money pile onto the runner, which takes it as a child:
        // the room for the row's piles is made with the level, not while the row is shot.
        PlayerController.instance?.Transform.ReserveChildren(n);
    }

    private static int TemplateIndex(int multiple) => multiple switch
    {
        2 => 0,
        4 => 1,
        6 => 2,
        _ => -1,
    };
}
