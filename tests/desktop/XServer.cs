using System.Diagnostics;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// An X server of a test's own, on a display number the server picks and reports itself
/// (<c>-displayfd</c>): servers started side by side never race for one number, as
/// <c>xvfb-run -a</c> runs started together can.
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process server;

    public XServer(string screen, params string[] options)
    {
        var info = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string option in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", screen }.Concat(options))
        {
            info.ArgumentList.Add(option);
        }

        server = Process.Start(info)!;
        _ = server.StandardError.ReadToEndAsync();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(30_000) && !string.IsNullOrWhiteSpace(number.Result), "the X server did not start");
        Display = ":" + number.Result!.Trim();
    }

    /// <summary>The server's display name, ":N".</summary>
    public string Display { get; }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit(10_000);
        server.Dispose();
    }
}
