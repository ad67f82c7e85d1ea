namespace Squadfire.Game.Feedback;

/// <summary>A pooled debris effect, shown where a bullet hits a breakable target.</summary>
public sealed class BreakableEffect : PooledEffect
{
    /// <summary>How long the effect stays out, in seconds.</summary>
    public float time_max_breakable_effect = 0.6f;

    /// <summary>The effect is out.</summary>
    public bool active_breakable_effect { get => IsOut; set => IsOut = value; }

    /// <summary>Seconds spent out so far.</summary>
    public float timer_breakable_effect { get => OutTimer; set => OutTimer = value; }

    /// <inheritdoc/>
    protected override float OutTime => time_max_breakable_effect;
}
