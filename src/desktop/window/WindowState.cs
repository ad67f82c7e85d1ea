namespace Squadfire.Desktop.Window;

/// <summary>
/// The window as the player left it: its size in the windowed state, its position (null to let
/// the desktop place it), and whether it was fullscreen.
/// </summary>
public sealed record WindowState(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>The window of a first launch.</summary>
    public static WindowState Default { get; } = new(540, 960, null, null, false);
}
