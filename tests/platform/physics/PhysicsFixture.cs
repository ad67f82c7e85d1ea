/*
 * Wraps an Engine with recording services so that a test can build objects in a line or two and
 * advance time by whole frames. Box, Sphere and Capsule go through Object, which places the object
 * and gives it a ContactRecorder. Those recorders share the Reports list, so its order is the
 * order of the reports across the whole scene.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>A bare engine to build physics objects in, with a frame time and a log of trigger reports.</summary>
internal sealed class PhysicsFixture
{
    internal PhysicsFixture(float frameTime = 1f / 60f)
    {
        Engine = new Engine(new EngineOptions { Services = RecordingServices.Create() });
        FrameTime = frameTime;
    }

    internal Engine Engine { get; }

    internal float FrameTime { get; set; }

    internal PhysicsWorld Physics => Engine.Physics;

    /// <summary>Every report as "receiver&lt;-other", in the order they came.</summary>
    internal List<string> Reports { get; } = new();

    /// <summary>
    /// Input is left at its default and the screen size is fixed, so only the frame time varies
    /// between tests.
    /// </summary>
    internal void Frame() => Engine.RunFrame(FrameTime, default, new Vector2(1080, 1920));

    internal void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    internal void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime));

    internal GameObject Object(string name, Vector3 position, Transform? parent = null, bool listen = true)
    {
        var o = new GameObject(Engine, name, parent);
        o.Transform.Position = position;
        if (listen)
        {
            // Replaces the recorder's own list with the shared one; without this the reports would
            // go to a list that no test reads.
            o.AddComponent<ContactRecorder>().Log = Reports;
        }

        return o;
    }

    /// <summary>
    /// The object is already in place and listening when the collider is added. To build one
    /// without a recorder, call Object with listen set to false and add the collider by hand.
    /// </summary>
    internal BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        BoxCollider box = Object(name, position, parent).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    internal SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        SphereCollider sphere = Object(name, position).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    internal CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, bool trigger = false)
    {
        CapsuleCollider capsule = Object(name, position).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.IsTrigger = trigger;
        return capsule;
    }

    /// <summary>Number of reports received by the object named <paramref name="receiver"/>.</summary>
    internal int ReportsTo(string receiver)
    {
        int count = 0;
        foreach (string line in Reports)
        {
            // The arrow is part of the prefix, so "mover" does not also count lines that start
            // with "mover-child<-".
            if (line.StartsWith(receiver + "<-", StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }
}
