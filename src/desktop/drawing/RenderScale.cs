namespace Squadfire.Desktop.Drawing;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at, following the frame
/// budget. The first second of frames (start-up, the first draws of each mesh) is not looked
/// at; after it the frames are judged in windows of <see cref="Window"/>: a window whose mean
/// is over the budget's target share steps the scale down, and the scale steps back up once two
/// windows in a row are steady well inside it (nine frames in ten under a lower share) and what
/// is known of the next step up says it fits. Each step is judged by what it did: the mean
/// measured at each scale is remembered for a while, and a step down that saved nothing (the
/// scene target's own cost can outweigh the pixels saved) is taken back and not tried again
/// for a while, twice as long each time the same step saves nothing again, so a machine where
/// no step helps is not sent through a useless step every few seconds. The screen's text and
/// panels are always drawn at the window's own resolution.
/// </summary>
public sealed class RenderScale
{
    /// <summary>Frames looked at before each decision.</summary>
    public const int Window = 20;

    /// <summary>The scale never goes below this: further down, thin limbs smear and the picture turns soft.</summary>
    public const float Min = 0.6f;

    /// <summary>The step the scale moves in, so the scene target is not resized by tiny amounts.</summary>
    public const float Step = 0.05f;

    /// <summary>Frames at the start that are not judged: about a second of frames at 60 a second.</summary>
    public const int WarmUpFrames = 60;

    private const float BudgetMs = 1000f / 60f;

    // A window's mean over this share of the budget steps down.
    private const float DownShare = 0.75f;

    // Nine frames in ten under this share, two windows running, may step up: well apart from the
    // share that steps down, so the scale does not swing between two steps.
    private const float UpShare = 0.6f;

    private const int UpWindows = 2;

    // A step down that leaves the mean above this share of what it was saved nothing worth its blur.
    private const float HelpedShare = 0.97f;

    // How long, in windows, a measured mean stands for its scale, and a useless step stays untried.
    private const int MemoryWindows = 30;

    // The longest a useless step stays untried, in windows (some two and a half minutes).
    private const int LongestHold = MemoryWindows * 16;

    private static readonly int Levels = (int)MathF.Round(1f / Step) + 1;

    private readonly float[] frames = new float[Window];
    private readonly float[] sorted = new float[Window];
    private readonly float[] meanAt = new float[Levels];
    private readonly int[] measuredAt = new int[Levels];
    private int count;
    private int seen;
    private int windows;
    private int steadyWindows;
    private int steppedDownFrom = -1;
    private float meanBeforeStep;
    private int floorLevel;
    private int floorUntil;
    private int uselessFrom = -1;
    private int holdWindows = MemoryWindows;

    /// <summary>A new scale at full resolution.</summary>
    public RenderScale()
    {
        Array.Fill(measuredAt, -MemoryWindows - 1);
    }

    /// <summary>The current scale, from <see cref="Min"/> to 1.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The scale follows the frame times (off: it stays where it is).</summary>
    public bool Dynamic { get; set; } = true;

    private int Level => (int)MathF.Round(Factor / Step);

    private static int MinLevel => (int)MathF.Round(Min / Step);

    /// <summary>Puts the scale at <paramref name="factor"/> (clamped) and starts a fresh window.</summary>
    public void Set(float factor)
    {
        Factor = Math.Clamp(MathF.Round(factor / Step) * Step, Min, 1f);
        count = 0;
        steadyWindows = 0;
        steppedDownFrom = -1;
    }

    /// <summary>One frame's work, update and drawing up to the buffer swap, took <paramref name="workMs"/>.</summary>
    public void FrameFinished(float workMs)
    {
        if (!Dynamic || !float.IsFinite(workMs) || workMs < 0f)
        {
            return;
        }

        if (seen < WarmUpFrames)
        {
            seen++;
            return;
        }

        frames[count] = workMs;
        if (++count < Window)
        {
            return;
        }

        count = 0;
        windows++;
        Judge();
    }

    private void Judge()
    {
        float sum = 0f;
        for (int i = 0; i < Window; i++)
        {
            sum += frames[i];
            sorted[i] = frames[i];
        }

        Array.Sort(sorted);
        float mean = sum / Window;
        float steady = sorted[(Window * 9 / 10) - 1];
        int level = Level;
        meanAt[level] = mean;
        measuredAt[level] = windows;

        // A step down is judged by the window after it: one that saved nothing is taken back,
        // and the scale stays at or above the one it came from for a while.
        if (steppedDownFrom >= 0)
        {
            int from = steppedDownFrom;
            float before = meanBeforeStep;
            steppedDownFrom = -1;
            if (mean > before * HelpedShare)
            {
                holdWindows = from == uselessFrom ? Math.Min(holdWindows * 2, LongestHold) : MemoryWindows;
                uselessFrom = from;
                floorLevel = from;
                floorUntil = windows + holdWindows;
                SetLevel(from);
                return;
            }

            uselessFrom = -1;
        }

        int floor = windows < floorUntil ? floorLevel : MinLevel;
        if (mean > BudgetMs * DownShare)
        {
            steadyWindows = 0;
            if (level > floor)
            {
                // Pixels go with the square of the scale, though not every cost does: a third of
                // the way down at most, and the next window says what it saved.
                float wanted = Factor * MathF.Max(MathF.Sqrt(BudgetMs * DownShare / mean), 0.67f);
                int next = Math.Clamp((int)MathF.Floor(wanted / Step), floor, level - 1);
                meanBeforeStep = mean;
                SetLevel(next);
                steppedDownFrom = level;
            }

            return;
        }

        steadyWindows = steady < BudgetMs * UpShare ? steadyWindows + 1 : 0;
        if (steadyWindows >= UpWindows && level + 1 < Levels && Fits(level + 1))
        {
            SetLevel(level + 1);
        }
    }

    // What is known of a scale says it stays under the share that would step down again.
    private bool Fits(int level) =>
        windows - measuredAt[level] > MemoryWindows || meanAt[level] <= BudgetMs * DownShare * 0.9f;

    private void SetLevel(int level)
    {
        Factor = Math.Clamp(level * Step, Min, 1f);
        count = 0;
        steadyWindows = 0;
    }
}
