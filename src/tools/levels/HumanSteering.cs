using System.Numerics;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Tools.Levels;

/// <summary>
/// A person's finger on a run, after a <see cref="HumanProfile"/>: it looks at the road only as
/// far ahead as the profile sees, decides once per gate pair whether to take the better panel
/// and once per hazard whether it noticed it, and moves the finger only after its reaction time,
/// through the same drag as the built-in pilot and no faster. Its draws come from its own seed.
/// </summary>
public sealed class HumanSteering : ISteering
{
    private const float RunnerHalfWidth = 0.95f;
    private const float LookInterval = 0.1f;

    // A person sees the nearest hazard and those just behind it as one obstacle to get round.
    private const float HazardGroupDepth = 3f;

    private readonly Engine engine;
    private readonly HumanProfile profile;
    private readonly TrackScan scan;
    private readonly FingerDrag finger;
    private readonly Random random;
    private readonly List<Collider> colliders = new(64);
    private readonly LaneScores scores = new();
    private readonly Dictionary<GateOperation, bool> takesBetter = new();
    private readonly Dictionary<Obstacle, bool> noticed = new();
    private readonly List<(double Due, float Lane)> pending = new();
    private readonly bool forceWorse;
    private GateOperation? forced;
    private PlayerController? runnerSeen;
    private double clock;
    private double nextLook;
    private float meant = float.NaN;
    private float aimed;
    private float target;

    /// <summary>A player after <paramref name="profile"/> on <paramref name="engine"/>, drawing from <paramref name="seed"/>.</summary>
    /// <param name="engine">The game.</param>
    /// <param name="profile">How the player plays.</param>
    /// <param name="seed">The player's own draws.</param>
    /// <param name="forceWorse">Takes the worse panel of the level's biggest choice: the pair whose panels differ most.</param>
    public HumanSteering(Engine engine, HumanProfile profile, int seed, bool forceWorse = false)
    {
        this.engine = engine;
        this.profile = profile;
        this.forceWorse = forceWorse;
        scan = new TrackScan(engine);
        finger = new FingerDrag(engine);
        random = new Random(seed);
    }

    /// <summary>The gate pair whose worse panel is forced in this run, once the run has started.</summary>
    public GateOperation? ForcedGate => forced;

    /// <inheritdoc/>
    public PilotInput Next()
    {
        PlayerController? runner = PlayerController.instance;
        if (runner == null || runner.IsDestroyed || !runner.game_run)
        {
            return finger.Lift();
        }

        if (!ReferenceEquals(runner, runnerSeen))
        {
            StartRun(runner);
        }

        clock += engine.Time.DeltaTime;
        Vector3 at = runner.Transform.Position;
        if (clock >= nextLook)
        {
            nextLook = clock + LookInterval;
            scan.Rescan();
            float lane = runner.is_finish ? Math.Clamp(at.X, -0.5f, 0.5f) : Aim(BestLane(runner, at));
            pending.Add((clock + React(), lane));
        }

        // The newest look whose reaction has run out moves the finger; older ones are overtaken.
        int due = -1;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due <= clock)
            {
                due = i;
            }
        }

        if (due >= 0)
        {
            target = pending[due].Lane;
            pending.RemoveRange(0, due + 1);
        }

        return finger.Towards(runner, target);
    }

    private void StartRun(PlayerController runner)
    {
        runnerSeen = runner;
        takesBetter.Clear();
        noticed.Clear();
        pending.Clear();
        clock = 0;
        nextLook = 0;
        meant = float.NaN;
        target = runner.Transform.Position.X;
        forced = null;
        if (forceWorse)
        {
            scan.Rescan();
            int spread = -1;
            float nearest = float.MaxValue;
            foreach (GateOperation gate in scan.Gates)
            {
                if (gate.childs.Length < 2)
                {
                    continue;
                }

                int s = Math.Abs(Change(gate.childs[0]) - Change(gate.childs[1]));
                float z = gate.Transform.Position.Z;
                if (s > spread || (s == spread && z < nearest))
                {
                    spread = s;
                    nearest = z;
                    forced = gate;
                }
            }
        }
    }

    private float React() => profile.ReactMin + ((float)random.NextDouble() * (profile.ReactMax - profile.ReactMin));

    // A new aim lands within the profile's error of where it was meant; holding the same aim
    // keeps the same landing, so the error does not average out over frames.
    private float Aim(float lane)
    {
        if (float.IsNaN(meant) || MathF.Abs(lane - meant) > 0.3f)
        {
            meant = lane;
            aimed = lane + (((float)random.NextDouble() * 2f) - 1f) * profile.Aim;
        }

        return aimed;
    }

    private float BestLane(PlayerController runner, Vector3 at)
    {
        float look = profile.LookSeconds * runner.speed_player;
        scores.Reset(at.X, 2f, 6f);

        ScoreHazards(at, look);
        foreach (GateOperation gate in scan.Gates)
        {
            float dz = gate.Transform.Position.Z - at.Z;
            if (gate.active && dz >= 0f && dz <= look && gate.childs.Length >= 2)
            {
                ScoreGate(runner, gate);
            }
        }

        foreach (CollectableStickman recruit in scan.Recruits)
        {
            if (recruit.IsActiveAndEnabled && Ahead(at, recruit.Transform, 0f, look, out float dz))
            {
                float x = recruit.Transform.Position.X;
                AddBand(x - 0.8f, x + 0.8f, 120f * (1f - (dz / 20f)));
            }
        }

        foreach (CollectMoney coin in scan.Coins)
        {
            if (coin.IsActiveAndEnabled && Ahead(at, coin.Transform, 0f, look, out _))
            {
                float x = coin.Transform.Position.X;
                AddBand(x - 0.7f, x + 0.7f, 25f);
            }
        }

        if (profile.LinesUpPrizes)
        {
            float range = Math.Min(Math.Max(runner.distance_ray, 0), look);
            foreach (BreakableObstacle block in scan.Blocks)
            {
                CapsuleCollider? body = block.GetComponent<CapsuleCollider>();
                if (!block.in_end && (block.has_money || block.has_stickman) && body != null && body.Enabled && block.IsActiveAndEnabled
                    && Ahead(at, block.Transform, 2f, range, out _))
                {
                    float x = block.Transform.Position.X;
                    AddBand(x - 0.5f, x + 0.5f, block.has_stickman ? 70f : 45f);
                }
            }

            foreach (GiantEscaping giant in scan.Giants)
            {
                if (giant.healt > 0 && giant.IsActiveAndEnabled && Ahead(at, giant.Transform, 2f, range, out _))
                {
                    float x = giant.Transform.Position.X;
                    AddBand(x - 0.5f, x + 0.5f, 90f);
                }
            }
        }

        return scores.Best();
    }

    private void ScoreHazards(Vector3 at, float look)
    {
        // Without planning ahead, only the nearest hazard in view (and what stands right behind it) is steered round.
        float horizon = look;
        if (!profile.EveryHazard)
        {
            float nearest = float.MaxValue;
            foreach (Obstacle hazard in scan.Hazards)
            {
                if (Seen(hazard, at, look, out float near, out _))
                {
                    nearest = MathF.Min(nearest, MathF.Max(0f, near - at.Z));
                }
            }

            horizon = MathF.Min(look, nearest + HazardGroupDepth);
        }

        foreach (Obstacle hazard in scan.Hazards)
        {
            if (Seen(hazard, at, look, out float near, out _) && near - at.Z <= horizon
                && RoadExtent.Across(hazard.GameObject, colliders, out float min, out float max))
            {
                float dz = MathF.Max(0f, near - at.Z);
                AddBand(min - RunnerHalfWidth, max + RunnerHalfWidth, -1000f * (1f - (dz / (look + 4f))));
            }
        }
    }

    // A hazard counts until its far edge is behind the squad; one the player missed never does.
    private bool Seen(Obstacle hazard, Vector3 at, float look, out float near, out float far)
    {
        near = far = 0f;
        if (!hazard.active || hazard.IsDestroyed || !Ahead(at, hazard.Transform, -4f, look + 4f, out _)
            || !RoadExtent.Along(hazard.GameObject, colliders, out near, out far)
            || far + RunnerHalfWidth < at.Z || near - at.Z > look)
        {
            return false;
        }

        if (!noticed.TryGetValue(hazard, out bool seen))
        {
            seen = random.NextDouble() >= profile.MissHazard;
            noticed[hazard] = seen;
        }

        return seen;
    }

    // The better panel leaves the bigger squad; a panel that would leave fewer than two is worst.
    // Whether this player takes it is drawn once, when the pair first comes into view.
    private void ScoreGate(PlayerController runner, GateOperation gate)
    {
        if (!takesBetter.TryGetValue(gate, out bool better))
        {
            better = ReferenceEquals(gate, forced) ? false : random.NextDouble() < profile.BetterPanel;
            takesBetter[gate] = better;
        }

        int left = After(runner, gate.childs[0]);
        int right = After(runner, gate.childs[1]);
        if (left == right)
        {
            return;
        }

        // Anywhere on the chosen panel will do, but a person aims at its middle, not its seam.
        GateChild chosen = gate.childs[(left > right) == better ? 0 : 1];
        float split = gate.Transform.Position.X;
        float middle = chosen.Transform.Position.X;
        if (middle < split)
        {
            AddBand(-10f, split - RunnerHalfWidth - 0.05f, 400f);
        }
        else
        {
            AddBand(split + RunnerHalfWidth + 0.05f, 10f, 400f);
        }

        AddBand(middle - 0.5f, middle + 0.5f, 80f);
    }

    private static int After(PlayerController runner, GateChild panel)
    {
        int n = runner.count_stickman + Change(panel);
        return n < 2 ? int.MinValue : n;
    }

    private static int Change(GateChild panel) => panel.op_type == operation_type.addition ? panel.nbr_opeartion : -panel.nbr_opeartion;

    private void AddBand(float min, float max, float value) => scores.AddBand(min, max, value);

    private static bool Ahead(Vector3 runner, Transform t, float near, float far, out float dz) => LaneScores.Ahead(runner, t, near, far, out dz);
}
