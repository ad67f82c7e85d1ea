using Squadfire.Platform.Files;

namespace Squadfire.Desktop;

/// <summary>
/// Looks at each picture and the recording the command line asks for before the run starts:
/// finding out at the last frame that one cannot be written would waste the whole run.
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

        // The recording is written when the run ends, so it is looked at now too.
        return options.Record != null && OutputFile.Problem(options.Record) is string recordProblem
            ? $"the recording file {Full(options.Record)} {recordProblem}"
            : null;
    }

    private static string? Of(string file) => OutputFile.Problem(file) is string problem ? $"the screenshot file {Full(file)} {problem}" : null;

    private static string Full(string file)
    {
        try
        {
            return Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "\"" + file + "\"";
        }
    }
}
