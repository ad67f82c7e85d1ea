namespace Squadfire.Desktop.Tests;

/// <summary>A table of cases that each need a real window: skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets <see cref="FactAttribute.Skip"/> when no window can be had.</summary>
    public WindowTheoryAttribute()
    {
        if (!WindowRun.CanOpenWindow)
        {
            Skip = "no display and no xvfb-run: the window cannot be opened here";
        }
    }
}
