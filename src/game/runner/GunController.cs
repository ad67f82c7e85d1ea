using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Game.Runner;

/// <summary>
/// One gun and its crew: which members are shown, the muzzle, the damage of its bullets, and
/// the crew's leaps in and out. Removing a carrier from a gun that shows two or fewer during a
/// run loses the run.
/// </summary>
public sealed class GunController : Behaviour, ITweenCompletion
{
    /// <summary>The crew in authored order; members 0 and 1 carry the gun first.</summary>
    public List<GameObject> stickman_list = new();

    /// <summary>How many members are shown.</summary>
    public int count_active_stickman;

    /// <summary>The muzzle.</summary>
    public Transform fire_point = null!;

    /// <summary>Set when adding one carrier fills the crew; cleared when one is removed.</summary>
    public bool is_full;

    /// <summary>Damage of every bullet fired from this gun.</summary>
    public int damage = 1;

    // The leap each member is in, so that a new leap replaces a running one instead of fighting it.
    private Sequence[] leaps = Array.Empty<Sequence>();

    /// <summary>Grows the shown crew by one (two for an empty gun).</summary>
    public void active_stickman()
    {
        if (is_full)
        {
            return;
        }

        if (count_active_stickman == 0)
        {
            animate_stickman_activate(0, 0.4f);
            animate_stickman_activate(1, 0.4f);
            count_active_stickman = 2;
        }
        else if (count_active_stickman < stickman_list.Count)
        {
            animate_stickman_activate(count_active_stickman, 0.4f);
            count_active_stickman += 1;
            if (count_active_stickman == stickman_list.Count)
            {
                is_full = true;
            }
        }
    }

    /// <summary>Shrinks the shown crew by one, or loses the run when two or fewer carry the gun.</summary>
    public void inactive_stickman()
    {
        if (count_active_stickman >= 3)
        {
            animate_stickman_innactive(count_active_stickman - 1, 0.5f);
            is_full = false;
            count_active_stickman -= 1;
            return;
        }

        PlayerController? runner = PlayerController.instance;
        if (runner == null || !runner.game_run)
        {
            return;
        }

        Log.Write("lose");
        runner.screen?.show_lose();
        if (count_active_stickman != 0)
        {
            lose_all_stickman();
        }
        else
        {
            runner.character_skin.SetActive(false);
        }

        runner.game_run = false;
        runner.is_finish = true;
    }

    /// <summary>The squad arrives on this gun: the whole crew leaps in.</summary>
    public void activate_all_stickman()
    {
        for (int i = 0; i < stickman_list.Count; i++)
        {
            animate_stickman_activate(i, 0.4f);
            count_active_stickman += 1;
        }
    }

    /// <summary>The squad leaves this gun: the whole crew vanishes at once.</summary>
    public void innactivate_all_stickman()
    {
        // A running leap goes on unseen and still ends in the rest pose.
        for (int i = 0; i < stickman_list.Count; i++)
        {
            stickman_list[i].SetActive(false);
        }

        count_active_stickman = 0;
    }

    /// <summary>Every member, shown or not, bursts away.</summary>
    public void lose_all_stickman()
    {
        for (int i = 0; i < stickman_list.Count; i++)
        {
            animate_stickman_innactive(i, 0.8f);
        }
    }

    /// <summary>The shown members leap away; counters stay.</summary>
    public void lose_stickman_in_game()
    {
        for (int i = 0; i < count_active_stickman; i++)
        {
            animate_stickman_innactive(i, 0.8f);
        }
    }

    /// <summary>Member i leaps in from local z 4, tumbling, and lands in its pose.</summary>
    public void animate_stickman_activate(int i, float duration)
    {
        Transform member = stickman_list[i].Transform;

        // A member caught mid-departure lands in its rest pose, not in the pose it was leaping through.
        Vector3 end = member.LocalPosition;
        Vector3 endRotation = member.LocalEulerAngles;
        if (StopLeap(i) && member.GameObject.GetComponent<Stickman>() is { } rest)
        {
            end = rest.pos;
            endRotation = rest.rot;
        }

        float x = Random.Range(-2f, 2f);
        float a = Random.Range(0f, 360f);
        float b = Random.Range(0f, 360f);
        float c = Random.Range(0f, 360f);
        member.LocalPosition = new Vector3(x, end.Y, 4f);
        member.LocalEulerAngles = new Vector3(a, b, c);
        member.GameObject.SetActive(true);
        TweenService tweens = Engine.Tweens;
        leaps[i] = tweens.CreateSequence()
            .Append(tweens.JumpLocal(member, end, 4f, 1, duration, false).SetEase(Ease.Linear))
            .Join(tweens.RotateLocal(member, endRotation, duration, RotateMode.Beyond360));
    }

    /// <summary>Member i leaps out to local z 5, tumbling, then vanishes back into its rest pose.</summary>
    public void animate_stickman_innactive(int i, float duration)
    {
        Transform member = stickman_list[i].Transform;
        StopLeap(i);
        float y = member.LocalPosition.Y;
        float x = Random.Range(-2f, 2f);
        float a = Random.Range(0f, 360f);
        float b = Random.Range(0f, 360f);
        float c = Random.Range(0f, 360f);
        member.GameObject.SetActive(true);
        TweenService tweens = Engine.Tweens;
        leaps[i] = tweens.CreateSequence()
            .Append(tweens.JumpLocal(member, new Vector3(x, y, 5f), 5f, 1, duration, false).SetEase(Ease.Linear))
            .Join(tweens.RotateLocal(member, new Vector3(a, b, c), duration, RotateMode.Beyond360))
            .OnComplete(this, i);
    }

    /// <summary>Hides member i and puts it back in its rest pose.</summary>
    public void reset_innactive_stickman(int i)
    {
        GameObject member = stickman_list[i];
        member.SetActive(false);
        Stickman rest = member.GetComponent<Stickman>()!;
        member.Transform.LocalPosition = rest.pos;
        member.Transform.LocalEulerAngles = rest.rot;
    }

    /// <summary>A departure leap ended.</summary>
    public void OnTweenComplete(int argument) => reset_innactive_stickman(argument);

    /// <summary>Records the crew's authored pose as its rest pose.</summary>
    protected override void Awake()
    {
        leaps = new Sequence[stickman_list.Count];
        foreach (GameObject member in stickman_list)
        {
            Stickman rest = member.GetComponent<Stickman>()!;
            rest.pos = member.Transform.LocalPosition;
            rest.rot = member.Transform.LocalEulerAngles;
        }
    }

    /// <summary>Every gun sets the tween service up the same way; repeating it is harmless.</summary>
    protected override void Start() => Engine.Tweens.Init(true, true, true, 500, 500);

    private bool StopLeap(int i)
    {
        if (!leaps[i].IsActive)
        {
            return false;
        }

        leaps[i].Kill();
        return true;
    }
}
