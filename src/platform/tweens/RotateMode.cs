namespace Squadfire.Platform.Tweens;

/// <summary>How a rotation tween travels from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn between the two orientations (a full turn is no turn).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle goes straight from its start value to its end value, the long way round
    /// included: (0, 0, 0) to (0, 0, 360) is one whole turn about z.
    /// </summary>
    Beyond360,
}
