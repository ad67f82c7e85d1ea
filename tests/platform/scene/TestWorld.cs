/*
 * Joins one engine, built with a fixed seed, to one journal: AddProbe makes objects that write to
 * it, Frame steps the engine by sixtieths of a second, and Take returns what was written since the
 * previous Take.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Scene;

/// <summary>An engine with hand-built scenes and a frame stepper, for engine-core tests.</summary>
internal sealed class TestWorld
{
    public TestWorld(params SceneDefinition[] scenes)
    {
        Engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 3, Services = RecordingServices.Create() });
    }

    public Engine Engine { get; }

    public List<string> Journal { get; } = new();

    public Probe AddProbe(string name, Transform? parent = null, bool active = true)
    {
        var o = new GameObject(Engine, name, parent);
        if (!active)
        {
            o.SetActive(false);
        }

        var probe = new Probe { Journal = Journal };
        o.Attach(probe);
        return probe;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(1f / 60f, default, new Vector2(1080, 1920));
        }
    }

    public List<string> Take()
    {
        // Copied and then cleared, not swapped for a new list, because the probes keep a reference
        // to this one.
        var copy = new List<string>(Journal);
        Journal.Clear();
        return copy;
    }
}
