namespace Squadfire.Platform.Tweens;

/// <summary>
/// Easing curves: how a tween's progress (0 to 1 over its duration) becomes the share of the way
/// from its start value to its end value.
/// </summary>
public enum Ease
{
    /// <summary>
    /// What a tween uses when none is set: <see cref="OutQuad"/> for property tweens, jumps and text,
    /// and <see cref="Linear"/> for shakes (whose own curve already paces the vibrations).
    /// </summary>
    Default,

    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Overshoots the end value by about 10 % and settles back onto it.</summary>
    OutBack,

    /// <summary>Pulls back below the start value first, overshoots the end value, then settles.</summary>
    InOutBack,

    /// <summary>Fast start, slowing to a stop.</summary>
    OutQuad,

    /// <summary>Slow start and slow stop.</summary>
    InOutQuad,
}
