/*
 * Times whole engine frames on a fixed scene, first with the thrown pieces left to settle and then
 * with bullets and repeated throws. Each Measure call builds its own BenchScene, runs it through
 * the warm-up, then reads steps, bytes and collections on both sides of the measured frames and
 * prints the differences. The frame number drives the scene: it places the runner and decides when
 * to shoot and throw. Hits come back through HitCounter, which adds to the total of the scene that
 * owns it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Bench.Physics;

/// <summary>
/// Cost of the physics layer on a level-sized scene: 400 colliders (track, walls, targets,
/// trigger zones), 40 dynamic bodies thrown onto the track, a runner trigger moved by its
/// transform every frame and a stream of bullets fired from a pool. Reports time per fixed step
/// and managed bytes allocated per step in steady state, with the bullets firing and without.
/// </summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// A multiple of both 6 and 120, so with firing and throwing on, the first measured frame does
    /// both.
    /// </summary>
    private const int WarmupFrames = 600;
    /// <summary>
    /// 50 simulated seconds; with both flags set they hold 500 shots and 25 throws.
    /// </summary>
    private const int MeasuredFrames = 3000;

    /// <summary>Runs the benchmark and writes its figures.</summary>
    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine("physics: 400 colliders, 40 dynamic bodies, 1 moved by transform, fixed step 1/60 s, single thread");
        Measure(output, "resting pieces, runner moving", fire: false, throwAgain: false);
        Measure(output, "pieces thrown again every 2 s, bullets every 6 frames", fire: true, throwAgain: true);
    }

    /// <summary>
    /// Both flags go unchanged to the warm-up and the measured frames, so the scene is warmed up
    /// under the load that is then measured.
    /// </summary>
    private static void Measure(TextWriter output, string label, bool fire, bool throwAgain)
    {
        var scene = new BenchScene();
        for (int i = 0; i < WarmupFrames; i++)
        {
            scene.Frame(i, fire, throwAgain);
        }

        long stepsBefore = scene.Engine.Physics.StepCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        // The numbering goes on from the warm-up, so the runner continues from z = 60 instead of
        // jumping back to the start.
        for (int i = WarmupFrames; i < WarmupFrames + MeasuredFrames; i++)
        {
            scene.Frame(i, fire, throwAgain);
        }

        // Stopped before the other readings and the formatting, which would otherwise count as
        // frame time.
        watch.Stop();
        // Counts this thread's allocations only; work moved to another thread would drop out of
        // the figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long steps = scene.Engine.Physics.StepCount - stepsBefore;
        // Time is divided by frames, while bytes are divided by the steps the engine reports
        // having taken.
        double frameMs = watch.Elapsed.TotalMilliseconds / MeasuredFrames;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {label}: {frameMs:0.000} ms per frame (one step, contacts and the scene's own updates), {(double)bytes / steps:0.0} managed bytes per step, {GC.CollectionCount(0) - gcBefore} gen-0 collections, {scene.Hits} target hits by bullets"));
        // Comes after the line is written, since that line still reads the scene's hits.
        scene.Engine.Shutdown();
    }

    private sealed class BenchScene
    {
        private readonly List<Rigidbody> pieces = new();
        /// <summary>
        /// Runs parallel to pieces: entry i is where pieces[i] goes back to, so the two lists must
        /// grow together.
        /// </summary>
        private readonly List<Vector3> piecesStart = new();
        private readonly GameObject runner;
        private readonly GameObject[] bullets = new GameObject[12];
        private int nextBullet;

        internal BenchScene()
        {
            // The fixed seed gives each run of the benchmark the same random draws.
            Engine = new Engine(new EngineOptions { Seed = 3, Services = RecordingServices.Create() });
            int colliders = 0;
            GameObject track = Make("track", new Vector3(0, -0.5f, 100));
            track.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 200);
            colliders++;

            // Walls and obstacles along the track.
            for (int i = 0; colliders < 200; i++)
            {
                // Even walls stand on the left and odd ones on the right, 2 units further along
                // each time: wall 0 at z = 0, wall 1 at z = 2.
                GameObject wall = Make("wall", new Vector3(i % 2 == 0 ? -4.5f : 4.5f, 1, i * 2f));
                wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1.8f);
                colliders++;
            }

            // Targets: static solid capsules the bullets hit.
            for (int i = 0; i < 100; i++)
            {
                // Seven columns from x = -3 to 3, each target 1.8 further on: target 8 stands at x
                // = -2, z = 24.4.
                GameObject target = Make("target", new Vector3(-3 + (i % 7), 1, 10 + (i * 1.8f)));
                target.AddComponent<CapsuleCollider>().Radius = 0.4f;
                target.AddComponent<HitCounter>().Scene = this;
                colliders++;
            }

            // Trigger zones: gates, pickups, hazards, the finish.
            for (int i = 0; i < 40; i++)
            {
                GameObject zone = Make("zone", new Vector3(i % 2 == 0 ? -2 : 2, 0.5f, 5 + (i * 4.5f)));
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(3, 1, 0.3f);
                box.IsTrigger = true;
                colliders++;
            }

            runner = Make("runner", Vector3.Zero);
            // The runner is still at the origin, so this position is also the capsule's offset
            // from it; moving the runner later carries the capsule along.
            GameObject runnerBody = Make("runner-body", new Vector3(0, 1, 0), runner.Transform);
            var capsule = runnerBody.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            colliders++;

            for (int i = 0; i < bullets.Length; i++)
            {
                GameObject bullet = Make("bullet", Vector3.Zero);
                var sphere = bullet.AddComponent<SphereCollider>();
                sphere.Radius = 0.12f;
                sphere.IsTrigger = true;
                bullet.AddComponent<Rigidbody>().UseGravity = false;
                // Bullets wait inactive until Frame shoots them; in the run without firing they
                // stay so, though they count towards the 400 colliders.
                bullet.SetActive(false);
                bullets[i] = bullet;
                colliders++;
            }

            // Pieces fill whatever is left of the 400 colliders, so adding a collider above takes
            // a piece away here.
            for (int i = 0; colliders < 400; i++)
            {
                var start = new Vector3(-2.5f + (i % 6), 1 + (i % 3), 8 + (i * 1.5f));
                GameObject piece = Make("piece", start);
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                var body = piece.AddComponent<Rigidbody>();
                body.AddImpulse(new Vector3(0, 2, 1));
                pieces.Add(body);
                piecesStart.Add(start);
                colliders++;
            }
        }

        internal Engine Engine { get; }

        internal int Hits { get; set; }

        internal void Frame(int frame, bool fire, bool throwAgain)
        {
            // Worked out from the frame number, with no running sum: z climbs 0.1 a frame to
            // 119.9, then starts again at 0 every 1200 frames.
            float z = frame % 1200 * 0.1f;
            runner.Transform.Position = new Vector3(MathF.Sin(frame * 0.03f) * 3, 0, z);
            if (fire && frame % 6 == 0)
            {
                GameObject bullet = bullets[nextBullet];
                // The pool is a ring. With a shot every 6 frames, bullet 0 flies at frame 0 and is
                // taken again at frame 72, even if it is still under way.
                nextBullet = (nextBullet + 1) % bullets.Length;
                bullet.SetActive(false);
                bullet.Transform.Position = runner.Transform.Position + new Vector3(0, 1, 1);
                bullet.SetActive(true);
                bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 60);
            }

            if (throwAgain && frame % 120 == 0)
            {
                for (int i = 0; i < pieces.Count; i++)
                {
                    pieces[i].Transform.Position = piecesStart[i];
                    // Cleared before the impulse, so that speed left from the last throw does not
                    // add to the new one.
                    pieces[i].Velocity = Vector3.Zero;
                    // The sideways push cycles through -1, 0 and 1 by index; piece 4 gets 0.
                    pieces[i].AddImpulse(new Vector3((i % 3) - 1, 4, 1));
                }
            }

            // Runs last, so the step sees this frame's runner, bullet and pieces where they were
            // just put.
            Engine.RunFrame(1f / 60f, default, new Vector2(1080, 1920));
        }

        private GameObject Make(string name, Vector3 position, Transform? parent = null)
        {
            var o = new GameObject(Engine, name, parent);
            o.Transform.Position = position;
            return o;
        }
    }

    private sealed class HitCounter : Component, ITriggerEnter
    {
        internal BenchScene? Scene { get; set; }

        public void OnTriggerEnter(Collider other)
        {
            // The runner's capsule and the zones are triggers too, so the object's name is what
            // tells a bullet from them; renaming the bullets would leave the count at zero.
            if (Scene != null && other.GameObject.Name == "bullet")
            {
                Scene.Hits++;
            }
        }
    }
}
