using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Loop;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Base of the game's components: a <see cref="Component"/> with short ways to reach the
/// engine's time, input, randomness, log, instancing, destruction and timed sequences.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Frame time and game time.</summary>
    protected GameTime Time => Engine.Time;

    /// <summary>This frame's input.</summary>
    protected InputState Input => Engine.Input;

    /// <summary>The engine's random source.</summary>
    protected GameRandom Random => Engine.Random;

    protected ILog Log => Engine.Log;

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    protected GameObject Instantiate(Template template, Transform? parent = null) => Engine.Instantiate(template, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    protected void Destroy(GameObject target) => Engine.Destroy(target);

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    protected RoutineHandle StartSequence(IEnumerator<Wait> routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops a timed sequence; a stale handle does nothing.</summary>
    protected void StopSequence(RoutineHandle handle) => Engine.Routines.Stop(handle);
}
