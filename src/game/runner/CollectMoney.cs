using Squadfire.Game.Feedback;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>Money on the track (or thrown from a block): running into it pays 2 coins.</summary>
public sealed class CollectMoney : Behaviour, ITriggerEnter
{
    /// <summary>Pays for every runner contact that reaches it before it is gone.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal))
        {
            return;
        }

        IRunScreen? ui = PlayerController.instance?.screen;
        if (ui != null)
        {
            ui.increase_money(2);
            ui.animate_coin_game();
            Vibration.Pulse(Engine);
        }

        SoundManager.instance?.Play("coin");
        Destroy(GameObject);
    }
}
