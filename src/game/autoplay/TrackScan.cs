using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// What a player steering a run looks at on the track, found in one walk over the scene and
/// sorted by kind; each list keeps the scene's creation order, as a search per kind would give it.
/// </summary>
public sealed class TrackScan
{
    private readonly Engine engine;
    private readonly List<Component> found = new(4096);

    public TrackScan(Engine engine) => this.engine = engine;

    // Sized for the densest level, so that looking the scene over never grows them mid-run.

    /// <summary>Hazards, the finish's blocks and wall included.</summary>
    public List<Obstacle> Hazards { get; } = new(256);

    public List<GateOperation> Gates { get; } = new(256);

    /// <summary>Stickman pickups.</summary>
    public List<CollectableStickman> Recruits { get; } = new(256);

    /// <summary>Money pickups.</summary>
    public List<CollectMoney> Coins { get; } = new(256);

    /// <summary>Breakable obstacles, finish blocks included.</summary>
    public List<BreakableObstacle> Blocks { get; } = new(512);

    public List<BarellExplosive> Barrels { get; } = new(256);

    public List<GiantEscaping> Giants { get; } = new(16);

    /// <summary>Looks the scene over again.</summary>
    public void Rescan()
    {
        engine.Lifecycle.FindObjectsByType(found);
        Hazards.Clear();
        Gates.Clear();
        Recruits.Clear();
        Coins.Clear();
        Blocks.Clear();
        Barrels.Clear();
        Giants.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            Component c = found[i];
            if (c is Obstacle hazard)
            {
                Hazards.Add(hazard);
            }

            if (c is GateOperation gate)
            {
                Gates.Add(gate);
            }

            if (c is CollectableStickman recruit)
            {
                Recruits.Add(recruit);
            }

            if (c is CollectMoney coin)
            {
                Coins.Add(coin);
            }

            if (c is BreakableObstacle block)
            {
                Blocks.Add(block);
            }

            if (c is BarellExplosive barrel)
            {
                Barrels.Add(barrel);
            }

            if (c is GiantEscaping giant)
            {
                Giants.Add(giant);
            }
        }

        found.Clear();
    }
}
