namespace Squadfire.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, and reported as skipped, when there is neither a
/// display nor xvfb-run, so a machine that cannot show a window never counts it as passed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Sets <see cref="FactAttribute.Skip"/> when no window can be had.</summary>
    public WindowFactAttribute()
    {
        if (!WindowRun.CanOpenWindow)
        {
            Skip = "no display and no xvfb-run: the window cannot be opened here";
        }
    }
}
