using System.Numerics;
using Jitter2;

namespace Squadfire.Platform.Physics;

/// <summary>
/// The engine's physics: colliders, rigid bodies, trigger contacts and queries, on Jitter2.
/// The frame's game time is accumulated and simulated in fixed steps of <see cref="FixedStep"/>
/// (at most <see cref="MaxStepsPerFrame"/> a frame, so a long frame cannot spiral), single-
/// threaded and in the library's deterministic mode, so the same inputs repeat exactly. After
/// each step the trigger contacts of that step are reported (see <see cref="ITriggerEnter"/>).
/// The library world is made when the first physics component appears.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// Most steps run in one frame; time beyond them is dropped. Six steps cover the longest
    /// frame the game clock hands out (0.1 s), so only a slowed clock loses time.
    /// </summary>
    public const int MaxStepsPerFrame = 6;

    private readonly List<PhysicsBody> bodies = new(1024);
    private readonly List<Collider> colliders = new(1024);
    private readonly TriggerContacts contacts;
    private World? world;
    private Vector3 gravity = new(0, -9.81f, 0);
    private double accumulated;
    private bool solidChanged;

    internal PhysicsWorld()
    {
        contacts = new TriggerContacts(this);
        rayFilter = AcceptRayCandidate;
        rayResultFilter = AcceptRayResult;
    }

    /// <summary>Frees the library world's native memory if the engine is dropped without disposing.</summary>
    ~PhysicsWorld()
    {
        world?.Dispose();
    }

    /// <summary>Acceleration of every body that uses gravity (default 0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            PhysicsArguments.RequireFinite(value, nameof(Gravity));
            gravity = value;
            if (world != null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>Number of fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of enabled colliders on active objects.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Colliders in the world in creation order, for the contact pass.</summary>
    internal List<Collider> ActiveColliders => colliders;

    /// <summary>The library world, made on first use.</summary>
    internal World Jitter => world ??= CreateWorld();

    /// <summary>
    /// Frees the library world's native memory (the engine does it on shutdown, after every
    /// object is destroyed). Physics components made afterwards start a fresh world.
    /// </summary>
    public void Dispose()
    {
        world?.Dispose();
        world = null;
        for (int i = 0; i < bodies.Count; i++)
        {
            Forget(bodies[i]);
        }

        bodies.Clear();
        colliders.Clear();
        contacts.Clear();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs as many fixed steps as the accumulated game time allows; after each, dynamic bodies
    /// write their poses back and the step's new trigger contacts are reported.
    /// </summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0) || !float.IsFinite(deltaTime))
        {
            return;
        }

        accumulated += deltaTime;

        // A hair of slack so that frames of exactly n steps (1/30 s, 1/15 s) do not leave
        // rounding dust that shifts a step into the next frame.
        const double slack = 1e-6;
        int steps = 0;
        while (accumulated + slack >= FixedStep && steps < MaxStepsPerFrame)
        {
            accumulated = Math.Max(0, accumulated - FixedStep);
            Step();
            steps++;
        }

        if (accumulated >= FixedStep)
        {
            accumulated %= FixedStep;
        }
    }

    private void Step()
    {
        StepCount++;
        if (world == null)
        {
            return;
        }

        if (roomStale)
        {
            FitRoom();
        }

        SyncTransforms();
        RequestPendingWakes();
        contacts.CaptureSweepStarts(withRigidbody);
        if (NeedsLibraryStep())
        {
            world.Step(FixedStep, false);
        }

        solidChanged = false;
        WriteBackPoses();
        contacts.RunPass();
    }

    /// <summary>
    /// Whether the library has anything to do this step: a dynamic body awake or waking, a solid
    /// collider that came, went or changed, or a solid collider of a body that is not dynamic
    /// moved within reach of a dynamic body (it may knock a sleeping one awake). Otherwise a step
    /// of the library changes nothing, yet costs a fixed scan of its pair table, so the level's
    /// stretches without tumbling pieces or bullets in flight skip it.
    /// </summary>
    private bool NeedsLibraryStep()
    {
        if (solidChanged || waking.Count > 0)
        {
            return true;
        }

        for (int i = 0; i < withRigidbody.Count; i++)
        {
            PhysicsBody body = withRigidbody[i];
            if (body.IsDynamic && body.Body.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    private World CreateWorld()
    {
        var created = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = gravity,
        };
        created.BroadPhaseFilter = new SolidContactFilter(created);
        PairTable.Shrink(created.DynamicTree);
        LibraryCapacity.Prepare(created);
        return created;
    }
}
