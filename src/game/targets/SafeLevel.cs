using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Progress;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Game.Targets;

/// <summary>
/// The safe at the end of a level: hits turn its valve and shake it; at zero health the door
/// swings open, the money inside jumps onto the runner and the empty safe leaps away down the
/// track. The money is only a show: opening pays nothing.
/// </summary>
public sealed class SafeLevel : Behaviour, ITweenCompletion
{
    /// <summary>The valve wheel, turned a step on every hit.</summary>
    public Transform valve_rotate = null!;

    /// <summary>The door's hinge.</summary>
    public Transform pivot_rotate = null!;

    /// <summary>The money inside.</summary>
    public Transform money = null!;

    public Label3D health_text = null!;

    /// <summary>Health; may go negative on the last hit.</summary>
    public int health = 300;

    /// <summary>Coins the money inside is worth, shown on the safe and paid when the money lands on the squad.</summary>
    public int money_value = 150;

    /// <summary>Where bullets show debris.</summary>
    public Transform effect_point = null!;

    /// <summary>The body, shaken on hits and sent away when the safe opens.</summary>
    public Transform model = null!;

    private Sequence seq;

    /// <summary>One hit: the stored damage upgrade plus <paramref name="nbr_dec"/>; opens at zero or below.</summary>
    public void decrease_health(int nbr_dec)
    {
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("breakable");
        health = health - (GameManager.instance!.get_damage() + nbr_dec);

        TweenService tweens = Engine.Tweens;
        tweens.Rotate(valve_rotate, valve_rotate.LocalEulerAngles + new Vector3(0f, 0f, 30f), 0.3f).SetEase(Ease.Linear);
        tweens.ShakePosition(model, 0.1f, 0.1f, 10, 90f, false, true);
        tweens.ShakeRotation(model, 0.1f, 0.1f, 10, 90f, true);
        tweens.ShakeScale(model, 0.1f, 0.1f, 10, 90f, true);

        if (health <= 0)
        {
            Open(tweens);
        }

        CountLabel.Show(health_text, health);
    }

    /// <summary>The money has landed (a completion carried by the safe itself, so opening makes no delegate).</summary>
    public void OnTweenComplete(int argument) => increase_money_finish();

    /// <summary>Hides the money once it has landed on the runner.</summary>
    public void increase_money_finish()
    {
        // Money seen landing on the squad is money the player has: it is paid as a finish block's is.
        money.GameObject.SetActive(false);
        GameManager.instance?.wallet?.Earn(money_value);
        Log.Write("collect");
    }

    /// <summary>Before the first frame the safe makes itself a target bullets and the gun's aim know.</summary>
    protected override void Start()
    {
        GameObject.LayerName = "breakable_obstacle";
        GameObject.Tag = "safe_level";
        CountLabel.Show(health_text, health);
    }

    // Door 0 to 0.5 s; money onto the runner 0.5 to 1 s; the body leaps 50 ahead from 1 to 3 s.
    private void Open(TweenService tweens)
    {
        seq = tweens.CreateSequence();
        health_text.GameObject.SetActive(false);
        GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        Vector3 p = Transform.LocalPosition;
        ISquad runner = Engine.FindFirstObjectByType<ISquad>()!;
        money.SetParent(runner.Transform, true);

        seq.Append(tweens.Rotate(pivot_rotate, new Vector3(0f, -90f, 0f), 0.5f).SetEase(Ease.Linear));
        seq.Append(tweens.JumpLocal(money, runner.Model.LocalPosition, 5f, 1, 0.5f, false).SetEase(Ease.OutBack));
        seq.Join(tweens.ScaleLocal(money, 0.3f, 0.5f).SetEase(Ease.Linear).OnComplete(this, 0));
        seq.Append(tweens.JumpLocal(model, new Vector3(p.X, p.Y, p.Z + 50f), 10f, 1, 2f, false).SetEase(Ease.Linear));
        seq.Join(tweens.Rotate(model, new Vector3(0f, 0f, 360f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear));
        seq.Join(tweens.ScaleLocal(model, Vector3.Zero, 1f).SetEase(Ease.Linear));
    }
}
