using Squadfire.Platform.Files;
using Squadfire.Platform.Prefs;

namespace Squadfire.Desktop;

/// <summary>
/// Looks at each picture the command line asks for before the run starts: finding out at the
/// last frame that the picture cannot be written would waste the whole run.
/// </summary>
public static class ScreenshotPathCheck
{
    /// <summary>Null when every path can be written; else one line naming the first that cannot and why.</summary>
    public static string? Problem(CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Screenshot != null && Of(options.Screenshot) is string problem)
        {
            return problem;
        }

        foreach ((_, string file) in options.ScreenshotsAt)
        {
            if (Of(file) is string atProblem)
            {
                return atProblem;
            }
        }

        return null;
    }

    private static string? Of(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"the screenshot file \"{file}\" is not a usable path ({e.Message})";
        }

        PathKind kind = PathKinds.Of(full);
        if (kind is not (PathKind.File or PathKind.Missing))
        {
            return $"the screenshot file {full} cannot be written: it is {PathKinds.Describe(kind)}";
        }

        string? fault = DataFolderCheck.Fault(Path.GetDirectoryName(full) ?? full, out string folder);
        return fault == null ? null : $"the screenshot file {full} cannot be written: its folder {folder} {fault}";
    }
}
