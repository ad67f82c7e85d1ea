using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// The wall at the end of the fixed test track: reaching it wins the run. It stands in for the
/// finish area until levels are built from templates.
/// </summary>
public sealed class TestTrackEnd : Behaviour, ITriggerEnter
{
    private bool reached;

    /// <summary>The runner's collider reached the wall.</summary>
    public void OnTriggerEnter(Collider other)
    {
        PlayerController? runner = PlayerController.instance;
        if (reached || !string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal) || runner == null || !runner.game_run)
        {
            return;
        }

        reached = true;
        runner.game_run = false;
        runner.is_finish = true;
        runner.final_lose();
        UiManager.instance?.show_win();
    }
}
