using System.Numerics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Feedback;

/// <summary>
/// What the debris and blood effects share: shown at a point, timed out, and returned to the
/// end of their pool's free list. The two kinds differ only in their field names and pool.
/// </summary>
public abstract class PooledEffect : Behaviour, IFrameUpdate
{
    /// <summary>The effect is out (showing and timing).</summary>
    protected bool IsOut { get; set; }

    /// <summary>The effect is out of its pool now (read by whole-game checks).</summary>
    public bool InFlight => IsOut;

    /// <summary>Seconds spent out so far.</summary>
    protected float OutTimer { get; set; }

    /// <summary>How long the effect stays out.</summary>
    protected abstract float OutTime { get; }

    /// <summary>The particle system on the effect's object.</summary>
    protected abstract ParticleSystem? Particles { get; }

    /// <summary>Moves the effect to <paramref name="pos"/>, shows it and plays it from the start.</summary>
    public void show_effect(Vector3 pos)
    {
        Transform.Position = pos;
        GameObject.SetActive(true);
        IsOut = true;
        Particles?.Play();
        TakeFromPool();
    }

    /// <summary>Back to the end of the pool, hidden.</summary>
    public void reset_breakable_effect()
    {
        OutTimer = 0f;
        IsOut = false;
        ReturnToPool();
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

    /// <summary>Removes this effect from its pool's free list.</summary>
    protected abstract void TakeFromPool();

    /// <summary>Appends this effect to its pool's free list.</summary>
    protected abstract void ReturnToPool();
}
