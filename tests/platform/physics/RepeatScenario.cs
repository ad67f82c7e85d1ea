/*
 * Builds its own engine from a seed, runs the scene and returns the final poses, step count and
 * trigger reports as one string. Equal strings therefore mean bit-for-bit equal results.
 * RepeatabilityTests compares runs within one process and with a run started through
 * ChildProcessEntry.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>
/// A busy scene run for a fixed number of frames, summed up as text: pieces thrown onto a track
/// with random impulses, a runner moved by its transform and fast bullets, all from one seed.
/// </summary>
internal static class RepeatScenario
{
    internal static string Run(int seed, int frames)
    {
        // The seed reaches the scene through engine.Random alone. Each draw moves that one
        // sequence on, so adding, dropping or reordering a draw changes all the values after it.
        var engine = new Engine(new EngineOptions { Seed = seed, Services = RecordingServices.Create() });
        var reports = new List<string>();
        var track = new GameObject(engine, "track");
        track.Transform.Position = new Vector3(0, -0.5f, 40);
        track.AddComponent<BoxCollider>().Size = new Vector3(8, 1, 100);

        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            var piece = new GameObject(engine, "piece" + i);
            piece.Transform.Position = new Vector3(engine.Random.Range(-3f, 3f), engine.Random.Range(0.5f, 4f), engine.Random.Range(0f, 20f));
            piece.Transform.LocalEulerAngles = new Vector3(0, engine.Random.Range(0f, 360f), 0);
            // Alternates boxes and spheres, 15 of each, so that both shapes take part in the
            // collisions.
            if (i % 2 == 0)
            {
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 0.8f);
            }
            else
            {
                piece.AddComponent<SphereCollider>().Radius = 0.3f;
            }

            var body = piece.AddComponent<Rigidbody>();
            body.Mass = engine.Random.Range(0.5f, 3f);
            body.AddImpulse(new Vector3(engine.Random.Range(-2f, 2f), engine.Random.Range(0f, 6f), engine.Random.Range(-2f, 4f)));
            pieces.Add(body);
        }

        var runner = new GameObject(engine, "runner");
        var runnerBody = new GameObject(engine, "runner-body", runner.Transform);
        runnerBody.AddComponent<CapsuleCollider>().IsTrigger = true;
        runnerBody.AddComponent<Recorder>().Log = reports;

        var bullet = new GameObject(engine, "bullet");
        var sphere = bullet.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        var bulletBody = bullet.AddComponent<Rigidbody>();
        bulletBody.UseGravity = false;
        bullet.AddComponent<Recorder>().Log = reports;
        // Stays out of the scene until the loop launches it, which first happens at frame 0.
        bullet.SetActive(false);

        for (int frame = 0; frame < frames; frame++)
        {
            // Weaves 2.5 units to either side while moving 0.05 forward per frame, which takes it
            // to almost z = 30 in 600 frames.
            runner.Transform.Position = new Vector3(MathF.Sin(frame * 0.05f) * 2.5f, 0, frame * 0.05f);
            // A launch every 20 frames, a third of a second, gives 30 launches in 600 frames. The
            // one bullet is reused: it is switched off, moved ahead of the runner's new position
            // and switched on again.
            if (frame % 20 == 0)
            {
                bullet.SetActive(false);
                bullet.Transform.Position = runner.Transform.Position + new Vector3(0, 0.8f, 1);
                bullet.SetActive(true);
                bulletBody.Velocity = new Vector3(engine.Random.Range(-1f, 1f), 0, 60);
            }

            engine.RunFrame(1f / 60f, default, new Vector2(1080, 1920));
        }

        var text = new StringBuilder();
        foreach (Rigidbody body in pieces)
        {
            Vector3 p = body.Transform.Position;
            Quaternion q = body.Transform.Rotation;
            // Each piece adds seven numbers of eight hex digits, position then rotation, and a
            // semicolon. Pieces are in creation order, so the same piece is always at the same
            // place in the text.
            text.Append(CultureInfo.InvariantCulture, $"{Bits(p.X)}{Bits(p.Y)}{Bits(p.Z)}{Bits(q.X)}{Bits(q.Y)}{Bits(q.Z)}{Bits(q.W)};");
        }

        text.Append(CultureInfo.InvariantCulture, $"steps {engine.Physics.StepCount}; reports {string.Join(',', reports)}");
        // Comes after the poses and the step count have been read from the engine.
        engine.Shutdown();
        return text.ToString();
    }

    /// <summary>
    /// Writes the exact bits, for example 3f800000 for 1, so that no rounding of decimal text can
    /// hide a small difference.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    private sealed class Recorder : Component, ITriggerEnter
    {
        internal List<string> Log { get; set; } = new();

        /// <summary>
        /// The receiver comes first, which is the form RepeatabilityTests searches for.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Log.Add(GameObject.Name + "<-" + other.GameObject.Name);
    }
}
