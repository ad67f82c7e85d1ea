namespace Squadfire.Desktop.Window;

/// <summary>
/// When the game is paused: Esc toggles it; losing the window's focus pauses it (a window that
/// never had the focus, as under a virtual display, does not count as losing it); a click
/// resumes it, and that click, down to its release, never reaches the game.
/// </summary>
public sealed class PauseState
{
    private bool hadFocus;
    private bool swallowing;

    /// <summary>The game is paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>The pointer belongs to the pause screen this frame (paused, or the resuming click still held).</summary>
    public bool BlocksPointer => Paused || swallowing;

    /// <summary>Takes this frame's events and updates the state.</summary>
    public void Update(bool escapePressed, bool focused, bool clickPressed, bool mouseHeld)
    {
        if (swallowing && !mouseHeld && !clickPressed)
        {
            swallowing = false;
        }

        if (focused)
        {
            hadFocus = true;
        }

        if (Paused)
        {
            if (escapePressed)
            {
                Paused = false;
                swallowing = mouseHeld;
            }
            else if (clickPressed)
            {
                Paused = false;
                swallowing = true;
            }

            return;
        }

        if (escapePressed || (hadFocus && !focused))
        {
            Paused = true;
        }
    }
}
