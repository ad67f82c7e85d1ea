using System.Diagnostics;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// A window that cannot be opened ends the game with one line and exit code 1, never a signal:
/// no display named, a display no server answers, an X server without OpenGL, and a GL version
/// the driver will not make. Each runs the real executable against X servers of its own.
/// </summary>
[Collection("window")]
public sealed class DisplayFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-display-" + Guid.NewGuid().ToString("N"));
    private readonly List<XServer> servers = new();

    public DisplayFailureTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        foreach (XServer server in servers)
        {
            server.Dispose();
        }

        Directory.Delete(folder, true);
    }

    public static TheoryData<string, string> Cases => new()
    {
        { "no display named", "could not open a window: no display (DISPLAY is not set" },
        { "a display no server answers", "could not open a window: the display :987 cannot be opened" },
        { "an X server without OpenGL", "has no OpenGL support (its X server lacks the GLX extension)" },
        { "a GL version the driver will not make", "could not open a window: GLX: Failed to create context" },
    };

    [XvfbTheory]
    [MemberData(nameof(Cases))]
    public void A_window_that_cannot_be_opened_gives_one_line_and_exit_code_1(string why, string said)
    {
        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        switch (why)
        {
            case "no display named":
                environment["DISPLAY"] = null;
                break;
            case "a display no server answers":
                environment["DISPLAY"] = ":987";
                break;
            case "an X server without OpenGL":
                environment["DISPLAY"] = Server("-extension", "GLX");
                break;
            default:
                environment["DISPLAY"] = Server();
                environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                environment["MESA_GLSL_VERSION_OVERRIDE"] = "120";
                break;
        }

        (int code, string output) = Run(environment, "--data-dir", folder, "--frames", "5");
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 1, $"{why}: exit code {code}: {output}");
        Assert.True(lines.Length == 1 && lines[0].Contains(said, StringComparison.Ordinal), $"{why}: {output}");
        Assert.False(File.Exists(Path.Combine(folder, "progress.json")), why);
    }

    // An X server of the test's own; its name (":N").
    private string Server(params string[] options)
    {
        var server = new XServer("640x480x24", options);
        servers.Add(server);
        return server.Display;
    }

    private static (int Code, string Output) Run(Dictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach ((string name, string? value) in environment)
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        info.ArgumentList.Add(WindowRun.Executable());
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process process = Process.Start(info)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the run did not end");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A theory that needs Xvfb to make X servers of its own: skipped, and reported so, without it.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    /// <summary>Sets <see cref="FactAttribute.Skip"/> when there is no Xvfb.</summary>
    public XvfbTheoryAttribute()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            Skip = "no Xvfb to make the X servers with";
        }
    }
}
