using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Rendering;

/// <summary>
/// Draws a figure (head, body, arms, legs) standing on its object's origin (the feet), facing
/// the object's +Z, in the pose of its animator's state; a change of state blends over
/// <see cref="FigureAnimation.BlendSeconds"/>.
/// </summary>
public sealed class FigureRenderer : Component
{
    private Animator? found;

    /// <summary>The figure's clips, handed over by the game; without them the figure stands in its rest pose.</summary>
    public IFigureClips? Clips { get; set; }

    /// <summary>The figure's proportions.</summary>
    public FigureBuild Build { get; set; } = FigureBuild.Slender;

    /// <summary>The figure's colour.</summary>
    public Color Color { get; set; } = Color.FromBytes(40, 120, 235);

    /// <summary>Height from the feet to the top of the head, in the object's units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Holds its arms out in front while it stands or runs, carrying a load; the clips say how.</summary>
    public bool Carrying { get; set; }

    /// <summary>The animator that poses it; when null, the nearest one on this object or its parents.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The animator in use, or null for a standing figure.</summary>
    public Animator? ResolveAnimator()
    {
        if (Animator != null)
        {
            return Animator;
        }

        if (found == null || found.IsDestroyed)
        {
            found = GameObject.GetComponentInParent<Animator>();
        }

        return found;
    }

    /// <summary>The pose to draw now.</summary>
    public FigurePose CurrentPose()
    {
        if (Clips == null)
        {
            return default;
        }

        Animator? animator = ResolveAnimator();
        double now = Engine.Time.Time;
        if (animator == null)
        {
            return Clips.Pose("idle", (float)now, float.MaxValue, Carrying);
        }

        return FigureAnimation.Blend(Clips, animator.PreviousState, animator.State, (float)(now - animator.StateStartedAt), (float)now, Carrying);
    }
}
