using Squadfire.Game.Feedback;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// A hazard: running into it costs stickmen, or, once the finish line is crossed, wins the run.
/// Finish multiplier blocks and the safe carry one too, which is how the run stops at them.
/// </summary>
public sealed class Obstacle : Behaviour, ITriggerEnter
{
    /// <summary>The hazard still acts; true from its start until its first contact.</summary>
    public bool active;

    /// <summary>The first contact destroys the hazard's object.</summary>
    public bool is_breakable;

    /// <summary>What the lose panel says when this hazard takes the last carriers (authored).</summary>
    public string cause = RunLoss.TooFew;

    // The few loss counts a hazard can log, built once.
    private static readonly string?[] LossLines = new string?[64];

    /// <summary>The runner's collider touched the hazard.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!active || !string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal))
        {
            return;
        }

        PlayerController? runner = PlayerController.instance;
        if (runner == null)
        {
            return;
        }

        // A run ends once: after a win or a loss no hazard may act, or a second block touched in
        // the same frame would store a second win, and a spinning hazard would turn a loss into one.
        if (runner.is_finish && !runner.game_run)
        {
            return;
        }

        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("stickman");
        Log.Write("obstcale");
        if (is_breakable)
        {
            Destroy(GameObject);
        }

        active = false;
        if (runner.is_finish)
        {
            Win(runner);
            return;
        }

        int k = (int)runner.get_percent_from_gun(30f);
        Log.Write(LossLine(k));
        int calls = k == 0 ? 1 : k;
        runner.BlameLoss(cause);
        for (int i = 0; i < calls; i++)
        {
            runner.decrease_stickman_gun();
        }
    }

    /// <summary>The hazard starts acting.</summary>
    protected override void Start() => active = true;

    private static string LossLine(int k) =>
        k is >= 0 and < 64 ? LossLines[k] ??= CountLabel.PlainInteger(k) : CountLabel.PlainInteger(k);

    private void Win(PlayerController runner)
    {
        runner.game_run = false;
        HighScore? marker = Engine.FindFirstObjectByType<HighScore>();
        SafeLevel? safe = GameObject.GetComponent<SafeLevel>();
        BreakableObstacle? block = GameObject.GetComponent<BreakableObstacle>();
        if (safe != null)
        {
            safe.model?.GameObject.SetActive(false);
            safe.money?.GameObject.SetActive(false);
            Transform? row = Transform.Parent;
            if (marker != null && row != null)
            {
                marker.set_high_score(row.LocalPosition.Z + 5f);
            }
        }
        else if (block != null)
        {
            block.txt_count.Enabled = false;
            Transform.GetChild(0).GameObject.SetActive(false);
            block.money_finish?.GameObject.SetActive(false);
            Transform? row = Transform.Parent?.Parent;
            if (marker != null && row != null)
            {
                marker.set_high_score(row.LocalPosition.Z + 5f);
            }
        }

        runner.final_lose();
        runner.screen?.show_win();
    }
}
