using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>The finish line: crossing it starts the finish phase, in which the next hazard contact wins.</summary>
public sealed class FinishLevel : Behaviour, ITriggerEnter
{
    /// <summary>The line has been crossed.</summary>
    public bool active;

    /// <summary>The runner's collider crossed the line.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (active || !string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal))
        {
            return;
        }

        PlayerController? runner = PlayerController.instance;
        if (runner == null)
        {
            return;
        }

        active = true;
        runner.is_finish = true;
    }
}
