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
public sealed class Autopilot
{
    private const float LaneStep = 0.2f;
    private const float LookAhead = 18f;
    private const float MaxLateralSpeed = 7f;
    private const float RunnerHalfWidth = 0.95f;

    // Rescanning the scene every few frames is plenty for a run at walking pace.
    private const int RescanFrames = 6;

    private readonly Engine engine;
    // Sized for the densest level, so that looking the scene over never grows them mid-run.
    private readonly List<Obstacle> hazards = new(256);
    private readonly List<GateOperation> gates = new(256);
    private readonly List<CollectableStickman> recruits = new(256);
    private readonly List<CollectMoney> coins = new(256);
    private readonly List<BreakableObstacle> blocks = new(512);
    private readonly List<BarellExplosive> barrels = new(256);
    private readonly List<GiantEscaping> giants = new(16);
    private readonly List<Component> found = new(4096);
    private readonly List<Collider> colliders = new(64);
    private readonly float[] scores;
    private int framesToRescan;
    private float pointerX;
    private bool holding;

    /// <summary>A pilot for the runs of <paramref name="engine"/>.</summary>
    public Autopilot(Engine engine)
    {
        this.engine = engine;
        scores = new float[LaneCount];
    }

    /// <summary>
    /// Screen y at which the pilot holds the pointer (any height steers the same); unset, low on
    /// the screen, under the squad, where a thumb would be and where the window's demo shows it.
    /// </summary>
    public float? PointerY { get; set; }

    /// <summary>The lane the pilot chose last, in world x.</summary>
    public float TargetX { get; private set; }

    private static int LaneCount => (int)MathF.Round(2f * 3.2f / LaneStep) + 1;

    /// <summary>
    /// Decides this frame's pointer: whether it is held and where. The first held frame presses;
    /// a frame that lets go releases.
    /// </summary>
    public PilotInput Next()
    {
        PlayerController? runner = PlayerController.instance;
        if (runner == null || runner.IsDestroyed || !runner.game_run)
        {
            bool wasHolding = holding;
            holding = false;
            framesToRescan = 0;
            return new PilotInput(false, wasHolding, false, pointerX, HoldY());
        }

        if (framesToRescan-- <= 0)
        {
            Rescan();
            framesToRescan = RescanFrames;
        }

        Vector3 at = runner.Transform.Position;
        TargetX = runner.is_finish ? Math.Clamp(at.X, -0.5f, 0.5f) : BestLane(runner, at);
        float maxStep = MaxLateralSpeed * engine.Time.DeltaTime;
        float dx = Math.Clamp(TargetX - at.X, -maxStep, maxStep);
        float gain = engine.Time.SmoothDeltaTime * runner.horizontal_speed;
        bool press = !holding;
        if (press)
        {
            // The drag starts mid-screen, so the finger stays in view as it steers.
            pointerX = engine.Input.ScreenSize.X * 0.5f;
        }
        else if (gain > 0f)
        {
            pointerX += dx / gain;
        }

        holding = true;
        return new PilotInput(press, false, true, pointerX, HoldY());
    }

    private float HoldY() => PointerY ?? engine.Input.ScreenSize.Y * (1500f / 1920f);

    private void Rescan()
    {
        // One walk over the scene, sorted into the kinds the pilot looks at; each list keeps the
        // scene's creation order, as a search per kind would give it.
        engine.Lifecycle.FindObjectsByType(found);
        hazards.Clear();
        gates.Clear();
        recruits.Clear();
        coins.Clear();
        blocks.Clear();
        barrels.Clear();
        giants.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            Component c = found[i];
            if (c is Obstacle hazard)
            {
                hazards.Add(hazard);
            }

            if (c is GateOperation gate)
            {
                gates.Add(gate);
            }

            if (c is CollectableStickman recruit)
            {
                recruits.Add(recruit);
            }

            if (c is CollectMoney coin)
            {
                coins.Add(coin);
            }

            if (c is BreakableObstacle block)
            {
                blocks.Add(block);
            }

            if (c is BarellExplosive barrel)
            {
                barrels.Add(barrel);
            }

            if (c is GiantEscaping giant)
            {
                giants.Add(giant);
            }
        }

        found.Clear();
    }

    private float BestLane(PlayerController runner, Vector3 at)
    {
        for (int i = 0; i < scores.Length; i++)
        {
            float x = Lane(i);
            scores[i] = (-2f * MathF.Abs(x)) - (4f * MathF.Abs(x - at.X));
        }

        foreach (Obstacle hazard in hazards)
        {
            if (hazard.active && !hazard.IsDestroyed && Ahead(at, hazard.Transform, 0f, 16f, out float dz)
                && Extent(hazard.GameObject, hazard.GetComponent<RotateObstacle>() != null, out float min, out float max))
            {
                AddBand(min - RunnerHalfWidth, max + RunnerHalfWidth, -1000f * (1f - (dz / 20f)));
            }
        }

        foreach (GateOperation gate in gates)
        {
            if (gate.active && Ahead(at, gate.Transform, 0f, 26f, out _))
            {
                ScoreGate(runner, gate);
            }
        }

        foreach (CollectableStickman recruit in recruits)
        {
            if (recruit.IsActiveAndEnabled && Ahead(at, recruit.Transform, 0f, 14f, out float dz))
            {
                float x = recruit.Transform.Position.X;
                AddBand(x - 0.8f, x + 0.8f, 120f * (1f - (dz / 20f)));
            }
        }

        foreach (CollectMoney coin in coins)
        {
            if (coin.IsActiveAndEnabled && Ahead(at, coin.Transform, 0f, 12f, out _))
            {
                float x = coin.Transform.Position.X;
                AddBand(x - 0.7f, x + 0.7f, 25f);
            }
        }

        float range = Math.Max(runner.distance_ray, 0);
        foreach (BreakableObstacle block in blocks)
        {
            CapsuleCollider? body = block.GetComponent<CapsuleCollider>();
            if (!block.in_end && body != null && body.Enabled && block.IsActiveAndEnabled && Ahead(at, block.Transform, 2f, range, out _))
            {
                AddTarget(block.Transform, block.has_stickman ? 70f : block.has_money ? 45f : 15f);
            }
        }

        foreach (BarellExplosive barrel in barrels)
        {
            if (barrel.total_count > 0 && barrel.IsActiveAndEnabled && Ahead(at, barrel.Transform, 2f, range, out _))
            {
                AddTarget(barrel.Transform, 55f);
            }
        }

        foreach (GiantEscaping giant in giants)
        {
            if (giant.healt > 0 && giant.IsActiveAndEnabled && Ahead(at, giant.Transform, 2f, range, out _))
            {
                AddTarget(giant.Transform, 90f);
            }
        }

        int best = 0;
        for (int i = 1; i < scores.Length; i++)
        {
            if (scores[i] > scores[best])
            {
                best = i;
            }
        }

        return Lane(best);
    }

    // The better panel is worth its change in stickmen; a panel that would empty the squad is worst of all.
    private void ScoreGate(PlayerController runner, GateOperation gate)
    {
        float split = gate.Transform.Position.X;
        for (int side = 0; side < 2 && side < gate.childs.Length; side++)
        {
            GateChild panel = gate.childs[side];
            int change = panel.op_type == operation_type.addition ? panel.nbr_opeartion : -panel.nbr_opeartion;
            float value = runner.count_stickman + change <= 2 && change < 0 ? -900f : change * 150f;
            if (side == 0)
            {
                AddBand(-10f, split - 0.6f, value);
            }
            else
            {
                AddBand(split + 0.6f, 10f, value);
            }
        }
    }

    private void AddTarget(Transform target, float value)
    {
        float x = target.Position.X;
        AddBand(x - 0.5f, x + 0.5f, value);
    }

    private void AddBand(float min, float max, float value)
    {
        for (int i = 0; i < scores.Length; i++)
        {
            float x = Lane(i);
            if (x >= min && x <= max)
            {
                scores[i] += value;
            }
        }
    }

    private static float Lane(int i) => -3.2f + (i * LaneStep);

    private static bool Ahead(Vector3 runner, Transform t, float near, float far, out float dz)
    {
        dz = t.Position.Z - runner.Z;
        return dz >= near && dz <= far;
    }

    // The object's reach across the road, from its colliders; a spinning one reaches as far as its arms turn.
    private bool Extent(GameObject o, bool spins, out float min, out float max)
    {
        o.GetComponentsInChildren(colliders);
        min = float.MaxValue;
        max = float.MinValue;
        float pivot = o.Transform.Position.X;
        float reach = 0f;
        foreach (Collider c in colliders)
        {
            if (!c.Enabled)
            {
                continue;
            }

            Transform t = c.Transform;
            Vector3 centre = t.TransformPoint(c.Center);
            float half = HalfWidth(c, t);
            min = MathF.Min(min, centre.X - half);
            max = MathF.Max(max, centre.X + half);
            Vector3 offset = centre - o.Transform.Position;
            reach = MathF.Max(reach, new Vector2(offset.X, offset.Z).Length() + half);
        }

        if (spins && reach > 0f)
        {
            min = MathF.Min(min, pivot - reach);
            max = MathF.Max(max, pivot + reach);
        }

        return min <= max;
    }

    private static float HalfWidth(Collider c, Transform t)
    {
        Vector3 s = t.LossyScale;
        Vector3 right = t.Right;
        Vector3 up = t.Up;
        Vector3 forward = t.Forward;
        switch (c)
        {
            case BoxCollider box:
                return (MathF.Abs(right.X) * s.X * box.Size.X * 0.5f) + (MathF.Abs(up.X) * s.Y * box.Size.Y * 0.5f) + (MathF.Abs(forward.X) * s.Z * box.Size.Z * 0.5f);
            case SphereCollider sphere:
                return sphere.Radius * MathF.Abs(s.X);
            case CapsuleCollider capsule:
                Vector3 axis = capsule.Direction switch { 0 => right * s.X, 2 => forward * s.Z, _ => up * s.Y };
                return (capsule.Radius * MathF.Abs(s.X)) + (MathF.Abs(axis.X) * MathF.Max(0f, (capsule.Height * 0.5f) - capsule.Radius));
            default:
                return 0.5f;
        }
    }
}
