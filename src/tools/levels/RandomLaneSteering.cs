using Squadfire.Game.Autoplay;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;

namespace Squadfire.Tools.Levels;

/// <summary>
/// A player who steers without looking: every 0.5 to 1.5 s it picks a lane anywhere across the
/// road and drags there as a finger would. Its draws come from its own seed, not the game's.
/// </summary>
public sealed class RandomLaneSteering : ISteering
{
    private readonly Engine engine;
    private readonly FingerDrag finger;
    private readonly Random random;
    private float lane;
    private float secondsToNext;

    /// <summary>A random player on <paramref name="engine"/> drawing from <paramref name="seed"/>.</summary>
    public RandomLaneSteering(Engine engine, int seed)
    {
        this.engine = engine;
        finger = new FingerDrag(engine);
        random = new Random(seed);
    }

    /// <inheritdoc/>
    public PilotInput Next()
    {
        PlayerController? runner = PlayerController.instance;
        if (runner == null || runner.IsDestroyed || !runner.game_run)
        {
            return finger.Lift();
        }

        secondsToNext -= engine.Time.DeltaTime;
        if (secondsToNext <= 0f)
        {
            lane = runner.min_x + ((float)random.NextDouble() * (runner.max_x - runner.min_x));
            secondsToNext = 0.5f + (float)random.NextDouble();
        }

        return finger.Towards(runner, lane);
    }
}
