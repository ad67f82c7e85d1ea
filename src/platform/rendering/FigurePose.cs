namespace Squadfire.Platform.Rendering;

/// <summary>
/// Joint angles of a figure, in radians, and two whole-body terms. Legs and arms swing forward
/// (towards +Z) for positive pitch; arms rise sideways for positive roll; knees and elbows bend
/// for positive values.
/// </summary>
public struct FigurePose
{
    /// <summary>Upper body tipped forward from the hips.</summary>
    public float Lean;

    /// <summary>Upper body turned about the vertical, from the hips.</summary>
    public float Twist;

    /// <summary>The whole body raised, as a fraction of the height.</summary>
    public float Bob;

    /// <summary>The whole body tipped backwards about the feet (0 standing, π/2 flat on its back).</summary>
    public float Fall;

    /// <summary>Left thigh forward swing.</summary>
    public float LeftHip;

    /// <summary>Right thigh forward swing.</summary>
    public float RightHip;

    /// <summary>Left knee bend.</summary>
    public float LeftKnee;

    /// <summary>Right knee bend.</summary>
    public float RightKnee;

    /// <summary>Left arm forward swing.</summary>
    public float LeftShoulder;

    /// <summary>Right arm forward swing.</summary>
    public float RightShoulder;

    /// <summary>Left arm raised sideways.</summary>
    public float LeftRaise;

    /// <summary>Right arm raised sideways.</summary>
    public float RightRaise;

    /// <summary>Left elbow bend.</summary>
    public float LeftElbow;

    /// <summary>Right elbow bend.</summary>
    public float RightElbow;

    /// <summary>The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t) => new()
    {
        Lean = a.Lean + ((b.Lean - a.Lean) * t),
        Twist = a.Twist + ((b.Twist - a.Twist) * t),
        Bob = a.Bob + ((b.Bob - a.Bob) * t),
        Fall = a.Fall + ((b.Fall - a.Fall) * t),
        LeftHip = a.LeftHip + ((b.LeftHip - a.LeftHip) * t),
        RightHip = a.RightHip + ((b.RightHip - a.RightHip) * t),
        LeftKnee = a.LeftKnee + ((b.LeftKnee - a.LeftKnee) * t),
        RightKnee = a.RightKnee + ((b.RightKnee - a.RightKnee) * t),
        LeftShoulder = a.LeftShoulder + ((b.LeftShoulder - a.LeftShoulder) * t),
        RightShoulder = a.RightShoulder + ((b.RightShoulder - a.RightShoulder) * t),
        LeftRaise = a.LeftRaise + ((b.LeftRaise - a.LeftRaise) * t),
        RightRaise = a.RightRaise + ((b.RightRaise - a.RightRaise) * t),
        LeftElbow = a.LeftElbow + ((b.LeftElbow - a.LeftElbow) * t),
        RightElbow = a.RightElbow + ((b.RightElbow - a.RightElbow) * t),
    };
}
