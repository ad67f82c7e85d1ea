namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at, following the frame
/// budget: the frames since the last change are looked at every <see cref="Window"/> frames and
/// the scale moves towards the one that brings them inside the budget (drawing cost goes with
/// the pixel count, the square of the scale). The screen's text and panels are always drawn at
/// the window's own resolution.
/// </summary>
public sealed class RenderScale
{
    /// <summary>Frames looked at before each decision.</summary>
    public const int Window = 20;

    /// <summary>The scale never goes below this: further down, thin limbs smear and the picture turns soft.</summary>
    public const float Min = 0.6f;

    /// <summary>The step the scale moves in, so the scene target is not resized by tiny amounts.</summary>
    public const float Step = 0.05f;

    private const float BudgetMs = 1000f / 60f;

    // The frames' mean is kept under this share of the budget, leaving room for the slow ones.
    private const float TargetShare = 0.75f;

    // Frames are well inside the budget when even the slowest of a window takes less than this share of it.
    private const float RoomShare = 0.55f;

    private float sum;
    private float slowest;
    private int count;

    /// <summary>The current scale, from <see cref="Min"/> to 1.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The scale follows the frame times (off: it stays where it is).</summary>
    public bool Dynamic { get; set; } = true;

    /// <summary>Puts the scale at <paramref name="factor"/> (clamped) and starts a fresh window.</summary>
    public void Set(float factor)
    {
        Factor = Math.Clamp(factor, Min, 1f);
        sum = 0;
        slowest = 0;
        count = 0;
    }

    /// <summary>One frame's work, update and drawing up to the buffer swap, took <paramref name="workMs"/>.</summary>
    public void FrameFinished(float workMs)
    {
        if (!Dynamic || !float.IsFinite(workMs) || workMs < 0f)
        {
            return;
        }

        sum += workMs;
        slowest = MathF.Max(slowest, workMs);
        if (++count < Window)
        {
            return;
        }

        float mean = sum / count;
        float next = Factor;
        if (mean > BudgetMs * TargetShare)
        {
            // Cost goes with the square of the scale; a third of the way down at most per window.
            next = Factor * MathF.Max(MathF.Sqrt(BudgetMs * TargetShare / mean), 0.67f);
            next = MathF.Floor(next / Step) * Step;
        }
        else if (slowest < BudgetMs * RoomShare)
        {
            next = Factor + Step;
        }

        Set(MathF.Round(next / Step) * Step);
    }
}
