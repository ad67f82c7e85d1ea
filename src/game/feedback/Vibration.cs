using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;

namespace Squadfire.Game.Feedback;

/// <summary>
/// The game's haptic pulse, reached by whatever is hit or picked up without going through a
/// screen; the screen manager's `_vibrate` forwards here.
/// </summary>
public static class Vibration
{
    /// <summary>One heavy pulse on <paramref name="engine"/>'s haptics, if the player's vibration switch is on.</summary>
    public static void Pulse(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (GameManager.instance!.get_vibration() != 1)
        {
            return;
        }

        engine.Haptics.HeavyImpact(true, true, -1);
    }
}
