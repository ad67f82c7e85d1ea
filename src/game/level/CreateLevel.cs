using Squadfire.Game.Progress;
using Squadfire.Game.Targets;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// The level loader: builds the level for the stored level number and scales its targets with
/// the stored difficulty counters. It also holds the template objects and gate materials that
/// converting level templates needs.
/// </summary>
public sealed class CreateLevel : Behaviour
{
    /// <summary>The loader of the current scene.</summary>
    public static CreateLevel? instance;

    /// <summary>Level templates in play order: element n is level number n.</summary>
    public Template[] levels = Array.Empty<Template>();

    public Template pref_collectable_stickman = null!;

    /// <summary>Plain breakable obstacle.</summary>
    public Template pref_breakable_obstacle = null!;

    /// <summary>Breakable obstacles holding stickmen, variants 1 to 6 in elements 0 to 5.</summary>
    public Template[] pref_breakable_obstacle_stickman = Array.Empty<Template>();

    /// <summary>Breakable obstacles holding money, variants 1 to 6 in elements 0 to 5.</summary>
    public Template[] pref_breakable_obstacle_money = Array.Empty<Template>();

    public Template pref_escaping_giant = null!;

    public Template pref_explosive_barrel = null!;

    /// <summary>Finish area.</summary>
    public Template pref_finish = null!;

    /// <summary>Math gate pair.</summary>
    public Template pref_gates = null!;

    public Template pref_money = null!;

    /// <summary>Hazard.</summary>
    public Template pref_obstacle_double_pipe = null!;

    /// <summary>Hazard.</summary>
    public Template pref_obstacle_pipe = null!;

    /// <summary>Hazard.</summary>
    public Template pref_pipe_obstacle = null!;

    /// <summary>Hazard.</summary>
    public Template pref_spike_obstacle = null!;

    /// <summary>Hazard.</summary>
    public Template pref_spinning_sticks = null!;

    /// <summary>Turn platform (a track piece).</summary>
    public Template pref_turn_platform = null!;

    /// <summary>Look of a subtraction gate panel.</summary>
    public Material red_mat = null!;

    /// <summary>Look of an addition gate panel.</summary>
    public Material blue_mat = null!;

    /// <summary>The level built by this loader (null before the scene starts).</summary>
    public GameObject? level_root;

    /// <summary>The worlds levels are dressed in, three levels to a world, in order.</summary>
    public World[] worlds = Array.Empty<World>();

    /// <summary>The world the level was dressed in (null without worlds).</summary>
    public World? world;

    /// <summary>
    /// The template that a stored level number plays. Numbers past the last template replay
    /// templates 1 to the last in turn (level 0 is the first run and is not replayed); a
    /// negative number, which only a damaged store can hold, plays the first level.
    /// </summary>
    public static int template_index(int level_number, int template_count)
    {
        if (level_number <= 0 || template_count <= 1)
        {
            return 0;
        }

        if (level_number < template_count)
        {
            return level_number;
        }

        return 1 + (int)(((long)level_number - template_count) % (template_count - 1));
    }

    /// <summary>Creation sets the instance, with no test for an earlier loader.</summary>
    protected override void Awake() => instance = this;

    /// <summary>Builds the level, then scales its targets unless it is the first level.</summary>
    protected override void Start()
    {
        GameManager store = GameManager.instance!;
        int n = store.getlevel();
        if (levels.Length == 0)
        {
            return;
        }

        int template = template_index(n, levels.Length);
        Engine.Physics.ContentName = $"level {n + 1} ({levels[template].Name})";
        level_root = Instantiate(levels[template]);
        if (worlds.Length > 0)
        {
            world = worlds[World.index_for_level(n, worlds.Length)];
            WorldDressing.Dress(level_root, world, template);
        }

        ManageLevel manage = level_root.GetComponent<ManageLevel>()!;
        if (n <= 0)
        {
            return;
        }

        int b = store.get_breakable_obstacle();
        int r = store.get_barrel();
        int g = store.get_giant();

        int plain = manage.breakable_obstacle.Count;
        int money = manage.breakable_obstacle_money.Count;
        int stickman = manage.breakable_obstacle_stickman.Count;
        int barrels = manage.explosive_barrel.Count;
        int giants = manage.escaping_giant.Count;

        ScaleBlocks(manage.breakable_obstacle, plain, b);
        ScaleBlocks(manage.breakable_obstacle_money, money, b);
        ScaleBlocks(manage.breakable_obstacle_stickman, stickman, b);

        for (int i = 0; i < barrels; i++)
        {
            BarellExplosive barrel = manage.explosive_barrel[i].GetComponent<BarellExplosive>()!;
            barrel.set_healt_barell(r);
            FixLabel(barrel.txt_count);
        }

        for (int i = 0; i < giants; i++)
        {
            GiantEscaping giant = manage.escaping_giant[i].GetComponent<GiantEscaping>()!;
            giant.set_healt_giant(g);
            FixLabel(giant.healt_text);
        }
    }

    private static void ScaleBlocks(List<GameObject> blocks, int count, int strength)
    {
        for (int i = 0; i < count; i++)
        {
            BreakableObstacle block = blocks[i].GetComponent<BreakableObstacle>()!;
            block.set_healt_breakable(strength);
            FixLabel(block.txt_count);
        }
    }

    private static void FixLabel(Label3D label)
    {
        label.AutoSize = false;
        label.FontSize = 8.5f;
    }
}
