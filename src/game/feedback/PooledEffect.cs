using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Feedback;

/// <summary>
/// The pooled effect, debris or blood: shown at a point, timed out, and returned to the end of
/// its pool's free list. The two kinds are this one type under their own field names.
/// </summary>
public abstract class PooledEffect : Behaviour, IFrameUpdate
{
    /// <summary>The particle system on the effect's own object (set when the pool is made).</summary>
    public ParticleSystem? effect;

    /// <summary>The owning controller (set when the pool is made).</summary>
    public EffectsController effectController_script = null!;

    // The free list this effect leaves when shown and rejoins when it times out.
    private System.Collections.IList? pool;

    /// <summary>The effect is out (showing and timing).</summary>
    protected bool IsOut { get; set; }

    /// <summary>The effect is out of its pool now (read by whole-game checks).</summary>
    public bool InFlight => IsOut;

    /// <summary>Seconds spent out so far.</summary>
    protected float OutTimer { get; set; }

    /// <summary>How long the effect stays out.</summary>
    protected abstract float OutTime { get; }

    /// <summary>Moves the effect to <paramref name="pos"/>, shows it and plays it from the start.</summary>
    public void show_effect(Vector3 pos)
    {
        Transform.Position = pos;
        GameObject.SetActive(true);
        IsOut = true;
        effect?.Play();
        pool?.Remove(this);
    }

    /// <summary>Back to the end of the pool, hidden.</summary>
    public void reset_breakable_effect()
    {
        OutTimer = 0f;
        IsOut = false;
        pool?.Add(this);
        GameObject.SetActive(false);
    }

    /// <summary>Times the effect out; the frame that reaches its time returns it instead of adding time.</summary>
    public void Update()
    {
        if (!IsOut)
        {
            return;
        }

        if (OutTimer < OutTime)
        {
            OutTimer += Time.DeltaTime;
        }
        else
        {
            reset_breakable_effect();
        }
    }

    /// <summary>Made by <paramref name="owner"/> into its free list <paramref name="free"/>, at its end.</summary>
    internal void JoinPool(EffectsController owner, System.Collections.IList free)
    {
        effect = GetComponent<ParticleSystem>();
        effectController_script = owner;
        pool = free;
        free.Add(this);
    }
}
