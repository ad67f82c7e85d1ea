namespace Squadfire.Game.Feedback;

/// <summary>A pooled blood effect, shown where a bullet hits the giant.</summary>
public sealed class BloodEffect : PooledEffect
{
    /// <summary>How long the effect stays out, in seconds.</summary>
    public float time_max_bool_effect = 0.6f;

    /// <summary>The effect is out.</summary>
    public bool active_bool_effect { get => IsOut; set => IsOut = value; }

    /// <summary>Seconds spent out so far.</summary>
    public float timer_bool_effect { get => OutTimer; set => OutTimer = value; }

    /// <inheritdoc/>
    protected override float OutTime => time_max_bool_effect;
}
