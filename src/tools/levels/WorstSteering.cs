using System.Numerics;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;

namespace Squadfire.Tools.Levels;

/// <summary>
/// The worst player that still steers: through the worse panel of every gate pair, and into the
/// nearest hazard ahead where no gate is coming. Shows whether a level can be lost at all.
/// </summary>
public sealed class WorstSteering : ISteering
{
    private const float GateLookAhead = 26f;
    private const float HazardLookAhead = 16f;

    private readonly TrackScan scan;
    private readonly FingerDrag finger;
    private readonly List<Collider> colliders = new(64);
    private float target;
    private int framesToRescan;

    public WorstSteering(Engine engine)
    {
        scan = new TrackScan(engine);
        finger = new FingerDrag(engine);
    }

    /// <inheritdoc/>
    public PilotInput Next()
    {
        PlayerController? runner = PlayerController.instance;
        if (runner == null || runner.IsDestroyed || !runner.game_run)
        {
            framesToRescan = 0;
            return finger.Lift();
        }

        if (framesToRescan-- <= 0)
        {
            scan.Rescan();
            framesToRescan = 6;
        }

        // The nearest of the next gate and the next hazard decides: a hazard before the gate is
        // run into on the way, then the worse panel is taken.
        Vector3 at = runner.Transform.Position;
        if (!runner.is_finish)
        {
            float gateZ = WorseGate(at, out float gateX);
            if (!NearestHazard(at, gateZ))
            {
                target = gateZ < float.MaxValue ? gateX : target;
            }
        }

        return finger.Towards(runner, target);
    }

    // The distance to the nearest gate pair ahead (MaxValue if none) and the middle of its worse panel.
    private float WorseGate(Vector3 at, out float x)
    {
        x = target;
        float nearest = float.MaxValue;
        foreach (GateOperation gate in scan.Gates)
        {
            float dz = gate.Transform.Position.Z - at.Z;
            if (!gate.active || dz < 0f || dz > GateLookAhead || dz >= nearest || gate.childs.Length < 2)
            {
                continue;
            }

            nearest = dz;
            float split = gate.Transform.Position.X;
            bool leftWorse = Change(gate.childs[0]) <= Change(gate.childs[1]);
            x = leftWorse ? split - 1.8f : split + 1.8f;
        }

        return nearest;
    }

    private static int Change(GateChild panel) => panel.op_type == operation_type.addition ? panel.nbr_opeartion : -panel.nbr_opeartion;

    private bool NearestHazard(Vector3 at, float before)
    {
        float nearest = before;
        bool found = false;
        foreach (Obstacle hazard in scan.Hazards)
        {
            float dz = hazard.Transform.Position.Z - at.Z;
            if (hazard.active && !hazard.IsDestroyed && dz >= 0f && dz <= HazardLookAhead && dz < nearest
                && RoadExtent.Across(hazard.GameObject, colliders, out float min, out float max))
            {
                nearest = dz;
                target = (min + max) * 0.5f;
                found = true;
            }
        }

        return found;
    }
}
