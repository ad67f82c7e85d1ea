using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Game.Targets;

/// <summary>
/// A block with a count label that takes that much damage before it breaks. Breaking throws its
/// money or stickman pieces, or, for a finish multiplier block, flies its money pile onto the
/// runner and pays its coins.
/// </summary>
public sealed class BreakableObstacle : Behaviour, ITweenCompletion
{
    /// <summary>Breaking throws the pieces in <see cref="rb_money"/>.</summary>
    public bool has_money;

    /// <summary>Breaking throws the pieces in <see cref="rb_stickman"/>.</summary>
    public bool has_stickman;

    /// <summary>A finish multiplier block: breaking pays <see cref="total_money"/>.</summary>
    public bool in_end;

    public Label3D txt_count = null!;

    /// <summary>Damage still needed to break; may go negative on the breaking hit.</summary>
    public int total_count = 3;

    /// <summary>Where bullets show the debris effect.</summary>
    public Transform effect_pos = null!;

    /// <summary>Strength of the impulse given to thrown pieces.</summary>
    public float force = 6f;

    /// <summary>Stickman pieces, kinematic children of the block.</summary>
    public Rigidbody[] rb_stickman = Array.Empty<Rigidbody>();

    /// <summary>Money pieces, kinematic children of the block.</summary>
    public Rigidbody[] rb_money = Array.Empty<Rigidbody>();

    /// <summary>The money pile of a finish block.</summary>
    public Transform? money_finish;

    /// <summary>Coins paid when a finish block breaks.</summary>
    public int total_money;

    /// <summary>Easing of the money-pile flight.</summary>
    public Ease ease = Ease.OutQuad;

    private Sequence sequence;

    /// <summary>One hit: the stored damage upgrade plus <paramref name="nbr_dec"/>; breaks at zero or below.</summary>
    public void decrease_count(int nbr_dec)
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("breakable");
        Log.Write(DamageLine(nbr_dec));
        total_count = total_count - GameManager.instance!.get_damage() - nbr_dec;

        Transform model = Transform.GetChild(0);
        TweenService tweens = Engine.Tweens;
        tweens.ShakePosition(model, 0.08f, 0.15f, 10, 90f, false, true);
        tweens.ShakeRotation(model, 0.08f, 0.15f, 10, 90f, true);
        tweens.ShakeScale(model, 0.08f, 0.15f, 10, 90f, true);

        if (total_count <= 0)
        {
            if (in_end)
            {
                ISquad runner = Engine.FindFirstObjectByType<ISquad>()!;
                collect_money_finish(runner.Transform, runner.Model);
            }
            else if (has_money)
            {
                ThrowPieces(rb_money, 0.2f);
            }
            else if (has_stickman)
            {
                ThrowPieces(rb_stickman, 0.3f);
            }

            GameObject.GetComponent<CapsuleCollider>()!.Enabled = false;
            txt_count.Enabled = false;
            model.GameObject.SetActive(false);
        }

        CountLabel.Show(txt_count, total_count);
    }

    /// <summary>Difficulty setter: a count drawn from <paramref name="nbr"/> to twice it minus one.</summary>
    public void set_healt_breakable(int nbr)
    {
        total_count = Random.Range(nbr, 2 * nbr);
        CountLabel.Show(txt_count, total_count);
    }

    /// <summary>Exact setter used by the finish rows.</summary>
    public void set_total_count_from_generate_finish(int nbr)
    {
        total_count = nbr;
        CountLabel.Show(txt_count, total_count);
    }

    /// <summary>Flies the money pile onto <paramref name="tr"/>, landing where the character model stands.</summary>
    public void collect_money_finish(Transform tr, Transform character_skin)
    {
        if (money_finish == null)
        {
            return;
        }

        TweenService tweens = Engine.Tweens;
        sequence = tweens.CreateSequence();
        money_finish.SetParent(tr, true);
        sequence.Append(tweens.JumpLocal(money_finish, character_skin.LocalPosition, 7f, 1, 0.5f, false).SetEase(ease))
            .Join(tweens.ScaleLocal(money_finish, 0.6f, 0.5f).SetEase(ease))
            .OnComplete(this, 0);
    }

    /// <summary>The money pile has landed: it pays (a completion carried by the block itself, so no delegate is made per block).</summary>
    public void OnTweenComplete(int argument) => increase_money_finish();

    /// <summary>Pays the block's coins and hides the pile.</summary>
    public void increase_money_finish()
    {
        GameManager.instance?.wallet?.Earn(total_money);
        money_finish?.GameObject.SetActive(false);
        Log.Write("collect_finish");
    }

    /// <summary>At level 0 every block shows 1 to 4, whatever a setter gave it.</summary>
    protected override void Start()
    {
        if (GameManager.instance!.getlevel() != 0)
        {
            return;
        }

        total_count = Random.Range(1, 5);
        CountLabel.ShowPlain(txt_count, total_count);
    }

    // Hits repeat the same few damage values; their log lines are made with the level, not on
    // the first hit of each value.
    private const int DamageLinesMade = 256;
    private static string[]? damageLines;

    private static string DamageLine(int damage) =>
        damage is >= 0 and < DamageLinesMade && damageLines != null
            ? damageLines[damage]
            : "damage = " + CountLabel.PlainInteger(damage);

    private static string[] MakeDamageLines()
    {
        var lines = new string[DamageLinesMade];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = "damage = " + CountLabel.PlainInteger(i);
        }

        return lines;
    }

    /// <summary>Creation: the damage log lines are made with the first block of the process.</summary>
    protected override void Awake() => damageLines ??= MakeDamageLines();

    private void ThrowPieces(Rigidbody[] pieces, float spread)
    {
        foreach (Rigidbody piece in pieces)
        {
            piece.Transform.SetParent(null, true);
            Destroy(GameObject);

            // A piece waits inside the whole block with its collider off, so running through
            // the block collects nothing; thrown, it becomes a pickup.
            Collider? pickup = piece.GameObject.GetComponent<Collider>();
            if (pickup != null)
            {
                pickup.Enabled = true;
            }

            piece.IsKinematic = false;
            float r = Random.Range(-spread, spread);
            piece.AddImpulse(new Vector3(r * force, 1.2f * force, force));
        }
    }
}
