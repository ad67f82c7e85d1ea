namespace Squadfire.Desktop.Window;

/// <summary>
/// Under the built-in player, a pause that only a lost focus caused ends when the focus comes
/// back: nobody sits at a demo to press Resume, and it must not stand paused for good.
/// </summary>
public sealed class DemoFocus
{
    private bool pausedByFocus;

    /// <summary>
    /// Takes this frame's state: whether the focus went away this frame (and so asks for a
    /// pause), whether the game is paused, and whether the window has the focus. True on the
    /// frame the game should be resumed.
    /// </summary>
    public bool Resume(bool lostNow, bool paused, bool focused)
    {
        if (lostNow)
        {
            pausedByFocus = !paused;
            return false;
        }

        if (!paused)
        {
            // Resumed some other way, or the pause was never taken (no game to pause).
            pausedByFocus = false;
            return false;
        }

        if (pausedByFocus && focused)
        {
            pausedByFocus = false;
            return true;
        }

        return false;
    }
}
