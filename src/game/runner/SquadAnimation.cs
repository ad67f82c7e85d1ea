using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>Keeps every crew member in the lead character's animation state (idle before the run, then run).</summary>
public sealed class SquadAnimation : Behaviour, IFrameUpdate
{
    /// <summary>The runner whose state the crews follow.</summary>
    public PlayerController runner = null!;

    private string shownState = string.Empty;

    /// <summary>Passes a change of the lead's state on to every crew.</summary>
    public void Update()
    {
        string state = runner.current_anim;
        if (ReferenceEquals(state, shownState) || string.Equals(state, shownState, StringComparison.Ordinal))
        {
            return;
        }

        shownState = state;
        foreach (GunController gun in runner.gun_list)
        {
            foreach (GameObject member in gun.stickman_list)
            {
                member.GetComponent<Animator>()?.Play(state);
            }
        }
    }
}
