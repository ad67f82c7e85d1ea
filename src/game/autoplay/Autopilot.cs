using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// A simple player for a run: it looks a little way down the road, scores each lane (the better
/// gate panel, pickups, targets to line up with the gun, hazards to miss) and drags the pointer
/// towards the best one, as a finger would. Used by the demo mode and by whole-game runs.
/// </summary>
public sealed class Autopilot : ISteering
{
    private const float RunnerHalfWidth = 0.95f;

    // Rescanning the scene every few frames is plenty for a run at walking pace.
    private const int RescanFrames = 6;

    private readonly TrackScan scan;
    private readonly FingerDrag finger;
    private readonly List<Collider> colliders = new(64);
    private readonly LaneScores scores = new();
    private int framesToRescan;

    /// <summary>A pilot for the runs of <paramref name="engine"/>.</summary>
    public Autopilot(Engine engine)
    {
        scan = new TrackScan(engine);
        finger = new FingerDrag(engine);
    }

    /// <summary>
    /// Screen y at which the pilot holds the pointer (any height steers the same); unset, low on
    /// the screen, under the squad, where a thumb would be and where the window's demo shows it.
    /// </summary>
    public float? PointerY
    {
        get => finger.PointerY;
        set => finger.PointerY = value;
    }

    /// <summary>The lane the pilot chose last, in world x.</summary>
    public float TargetX { get; private set; }

    /// <summary>
    /// Decides this frame's pointer: whether it is held and where. The first held frame presses;
    /// a frame that lets go releases.
    /// </summary>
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
            framesToRescan = RescanFrames;
        }

        Vector3 at = runner.Transform.Position;
        TargetX = runner.is_finish ? Math.Clamp(at.X, -0.5f, 0.5f) : BestLane(runner, at);
        return finger.Towards(runner, TargetX);
    }

    private float BestLane(PlayerController runner, Vector3 at)
    {
        scores.Reset(at.X, 2f, 4f);

        foreach (Obstacle hazard in scan.Hazards)
        {
            // A hazard counts until its far edge is behind the squad, not just its middle: a
            // sidestep taken while still beside it runs into its tail.
            if (hazard.active && !hazard.IsDestroyed && Ahead(at, hazard.Transform, -4f, 16f, out _)
                && RoadExtent.Along(hazard.GameObject, colliders, out float near, out float far)
                && far + RunnerHalfWidth >= at.Z
                && RoadExtent.Across(hazard.GameObject, colliders, out float min, out float max))
            {
                float dz = MathF.Max(0f, near - at.Z);
                AddBand(min - RunnerHalfWidth, max + RunnerHalfWidth, -1000f * (1f - (dz / 20f)));
            }
        }

        foreach (GateOperation gate in scan.Gates)
        {
            if (gate.active && Ahead(at, gate.Transform, 0f, 26f, out _))
            {
                ScoreGate(runner, gate);
            }
        }

        foreach (CollectableStickman recruit in scan.Recruits)
        {
            if (recruit.IsActiveAndEnabled && Ahead(at, recruit.Transform, 0f, 14f, out float dz))
            {
                float x = recruit.Transform.Position.X;
                AddBand(x - 0.8f, x + 0.8f, 120f * (1f - (dz / 20f)));
            }
        }

        foreach (CollectMoney coin in scan.Coins)
        {
            if (coin.IsActiveAndEnabled && Ahead(at, coin.Transform, 0f, 12f, out _))
            {
                float x = coin.Transform.Position.X;
                AddBand(x - 0.7f, x + 0.7f, 25f);
            }
        }

        float range = Math.Max(runner.distance_ray, 0);
        foreach (BreakableObstacle block in scan.Blocks)
        {
            CapsuleCollider? body = block.GetComponent<CapsuleCollider>();
            if (!block.in_end && body != null && body.Enabled && block.IsActiveAndEnabled && Ahead(at, block.Transform, 2f, range, out _))
            {
                AddTarget(block.Transform, block.has_stickman ? 70f : block.has_money ? 45f : 35f);
            }
        }

        foreach (BarellExplosive barrel in scan.Barrels)
        {
            if (barrel.total_count > 0 && barrel.IsActiveAndEnabled && Ahead(at, barrel.Transform, 2f, range, out _))
            {
                AddTarget(barrel.Transform, 55f);
            }
        }

        foreach (GiantEscaping giant in scan.Giants)
        {
            if (giant.healt > 0 && giant.IsActiveAndEnabled && Ahead(at, giant.Transform, 2f, range, out _))
            {
                AddTarget(giant.Transform, 90f);
            }
        }

        return scores.Best();
    }

    // The better panel is worth its change in stickmen; a panel that would empty the squad is
    // worst of all. A panel's lanes keep the squad's whole width off the other panel: touching
    // both at the split leaves it to chance which one counts.
    private void ScoreGate(PlayerController runner, GateOperation gate)
    {
        float split = gate.Transform.Position.X;
        float worst = float.MaxValue, best = float.MinValue;
        for (int side = 0; side < 2 && side < gate.childs.Length; side++)
        {
            GateChild panel = gate.childs[side];
            int change = panel.op_type == operation_type.addition ? panel.nbr_opeartion : -panel.nbr_opeartion;
            // A panel that would leave two or fewer costs more than any hazard on the way to the
            // other one, and more the more it takes.
            float value = change * 150f;
            if (change < 0 && runner.count_stickman + change <= 2)
            {
                value = MathF.Min(value, 0f) - 3000f;
            }

            worst = MathF.Min(worst, value);
            best = MathF.Max(best, value);

            if (side == 0)
            {
                AddBand(-10f, split - RunnerHalfWidth - 0.05f, value);
            }
            else
            {
                AddBand(split + RunnerHalfWidth + 0.05f, 10f, value);
            }
        }

        // When both panels cost, the lanes astride the seam are no way round the toll: the
        // squad's centre picks a side there, so they count as the dearer one.
        if (best < 0f && gate.childs.Length >= 2)
        {
            AddBand(split - RunnerHalfWidth - 0.05f, split + RunnerHalfWidth + 0.05f, worst);
        }
    }

    private void AddTarget(Transform target, float value)
    {
        float x = target.Position.X;
        AddBand(x - 0.5f, x + 0.5f, value);
    }

    private void AddBand(float min, float max, float value) => scores.AddBand(min, max, value);

    private static bool Ahead(Vector3 runner, Transform t, float near, float far, out float dz) => LaneScores.Ahead(runner, t, near, far, out dz);
}
