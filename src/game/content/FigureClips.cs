using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>
/// The figures' procedural clips: stickman "idle", "run", "dance"; giant "idle", "run", "die".
/// An unknown state stands idle. Looping clips run on game time so a squad moves in step;
/// "die" runs from the moment the state started and then stays down.
/// </summary>
public sealed class FigureClips : IFigureClips
{
    private readonly bool giant;

    private FigureClips(bool giant)
    {
        this.giant = giant;
    }

    /// <summary>A squad member or the lead character: "idle", "run", "dance".</summary>
    public static FigureClips Stickman { get; } = new(giant: false);

    /// <summary>The escaping giant: "idle", "run", "die".</summary>
    public static FigureClips Giant { get; } = new(giant: true);

    /// <inheritdoc/>
    /// <remarks>A <paramref name="carrying"/> figure holds its arms out in front at waist height in "idle" and "run" (a crew carrying its gun).</remarks>
    public FigurePose Pose(string state, float time, float timeInState = float.MaxValue, bool carrying = false)
    {
        switch (state)
        {
            case "run":
                return carrying ? Carry(Run(time * 2.4f, giant), time * 2.4f) : Run(time * (giant ? 1.3f : 2.4f), giant);
            case "dance" when !giant:
                return Dance(time * 1.8f);
            case "die" when giant:
                return Die(timeInState);
            default:
                return carrying ? Carry(Idle(time * 0.5f), 0f) : Idle(time * 0.5f);
        }
    }

    private static FigurePose Idle(float cycles)
    {
        float s = MathF.Sin(cycles * MathF.Tau);
        return new FigurePose
        {
            Bob = 0.006f * s,
            LeftRaise = 0.16f + (0.03f * s),
            RightRaise = 0.16f + (0.03f * s),
            LeftElbow = 0.25f,
            RightElbow = 0.25f,
            LeftKnee = 0.05f,
            RightKnee = 0.05f,
        };
    }

    private static FigurePose Run(float cycles, bool giant)
    {
        float phase = cycles * MathF.Tau;
        float s = MathF.Sin(phase);
        float swing = giant ? 0.55f : 0.75f;
        return new FigurePose
        {
            Lean = giant ? 0.12f : 0.2f,
            Bob = 0.025f * MathF.Abs(MathF.Cos(phase)),
            LeftHip = swing * s,
            RightHip = -swing * s,
            LeftKnee = 0.25f + (1.1f * MathF.Max(0f, -MathF.Cos(phase - 0.6f))),
            RightKnee = 0.25f + (1.1f * MathF.Max(0f, MathF.Cos(phase - 0.6f))),
            LeftShoulder = -0.8f * s,
            RightShoulder = 0.8f * s,
            LeftRaise = 0.12f,
            RightRaise = 0.12f,
            LeftElbow = 1.3f,
            RightElbow = 1.3f,
        };
    }

    // Both arms forward, forearms level, hands just below the waist's height and in front: the
    // pose of a crew holding the gun's carrying bar; they bob a little with the stride.
    private static FigurePose Carry(FigurePose legs, float cycles)
    {
        float s = MathF.Sin(cycles * MathF.Tau);
        legs.LeftShoulder = 1.15f + (0.05f * s);
        legs.RightShoulder = 1.15f - (0.05f * s);
        legs.LeftRaise = 0.08f;
        legs.RightRaise = 0.08f;
        legs.LeftElbow = 0.45f;
        legs.RightElbow = 0.45f;
        legs.Lean *= 0.5f;
        return legs;
    }

    private static FigurePose Dance(float cycles)
    {
        float phase = cycles * MathF.Tau;
        float s = MathF.Sin(phase);
        float bounce = MathF.Abs(MathF.Sin(phase * 2f));
        return new FigurePose
        {
            Twist = 0.35f * s,
            Bob = 0.04f * bounce,
            LeftKnee = 0.35f * (1f - bounce),
            RightKnee = 0.35f * (1f - bounce),
            LeftHip = 0.15f * (1f - bounce),
            RightHip = 0.15f * (1f - bounce),
            LeftRaise = 2.5f + (0.35f * s),
            RightRaise = 2.5f - (0.35f * s),
            LeftElbow = 0.5f + (0.4f * MathF.Sin(phase * 2f)),
            RightElbow = 0.5f - (0.4f * MathF.Sin(phase * 2f)),
        };
    }

    private static FigurePose Die(float seconds)
    {
        float t = Math.Clamp(seconds / 0.9f, 0f, 1f);
        float eased = t * t;
        return new FigurePose
        {
            Fall = eased * MathF.PI * 0.5f,
            LeftRaise = 0.2f + (1.2f * t),
            RightRaise = 0.2f + (1.2f * t),
            LeftHip = 0.3f * t,
            RightHip = 0.1f * t,
            LeftKnee = 0.3f * t,
        };
    }
}
