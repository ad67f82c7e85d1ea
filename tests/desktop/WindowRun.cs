using System.Diagnostics;

namespace Squadfire.Desktop.Tests;

/// <summary>Starts the real executable, under xvfb-run when there is no display.</summary>
internal static class WindowRun
{
    /// <summary>A display is set, or xvfb-run can make one.</summary>
    public static bool CanOpenWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");

    /// <summary>Exit code and output of a run in a window (tests that call it are <see cref="WindowFactAttribute"/>s).</summary>
    public static (int ExitCode, string Output)? Start(params string[] args) => Finish(Begin(null, args));

    /// <summary>A run in a window, started and left running (with <paramref name="environment"/> added); <see cref="Finish"/> waits for it.</summary>
    public static Process Begin(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        string dll = FindExecutable(args);
        // A display handed in (a server of the caller's own) is used as one the tests run under.
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || (environment != null && environment.TryGetValue("DISPLAY", out string? given) && !string.IsNullOrEmpty(given));
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (haveDisplay)
        {
            info.FileName = "dotnet";
        }
        else if (File.Exists("/usr/bin/xvfb-run"))
        {
            info.FileName = "/usr/bin/xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x1024x24");
            info.ArgumentList.Add("dotnet");
        }
        else
        {
            throw new InvalidOperationException("no display and no xvfb-run: this test should have been skipped");
        }

        info.ArgumentList.Add(dll);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // A first start fits its window to the screen; the tests' pictures are of the reference window.
        if (args.Length > 0 && args[0].StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(args, "--size") < 0)
        {
            info.ArgumentList.Add("--size");
            info.ArgumentList.Add("540x960");
        }

        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        return Process.Start(info)!;
    }

    /// <summary>Waits (two minutes at most, or <paramref name="minutes"/>) for a run <see cref="Begin"/> started; its exit code and output.</summary>
    public static (int ExitCode, string Output) Finish(Process process, int minutes = 2)
    {
        using (process)
        {
            Task<string> stdout = process.StandardOutput.ReadToEndAsync();
            Task<string> stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(minutes * 60_000))
            {
                process.Kill(true);
                Assert.Fail($"the window run did not finish within {minutes} minutes");
            }

            return (process.ExitCode, stdout.Result + stderr.Result);
        }
    }

    /// <summary>Exit code and output of a headless command of the executable (no window).</summary>
    public static (int ExitCode, string Output) Headless(params string[] args) => StartWithoutDisplay(args);

    /// <summary>Exit code and output of a run with no display at all.</summary>
    public static (int ExitCode, string Output) StartWithoutDisplay(params string[] args) => WithoutDisplay(null, args);

    /// <summary>The same, with <paramref name="environment"/> added to the process's.</summary>
    public static (int ExitCode, string Output) WithoutDisplay(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.ArgumentList.Add(FindExecutable(args));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the run without a display did not end");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The game's executable (the desktop project's build output) that <c>dotnet</c> runs.</summary>
    public static string Executable() => FindExecutable(Array.Empty<string>());

    // The commands beside play live in the tool executable; everything else is the player's.
    private static string FindExecutable(string[] args)
    {
        bool tool = args.Length > 0 && args[0] is "bench" or "levels" or "soak";
        (string project, string file) = tool ? ("dev", "squadfire-dev.dll") : ("desktop", "squadfire.dll");

        // The project's own output, built with the same configuration as these tests.
        string baseDir = AppContext.BaseDirectory;
        string configuration = baseDir.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
        var dir = new DirectoryInfo(baseDir);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        string dll = Path.Combine(dir!.FullName, "src", project, "bin", configuration, "net10.0", file);
        Assert.True(File.Exists(dll), "build the solution first: " + dll);
        return dll;
    }
}
