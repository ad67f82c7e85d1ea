using System.Diagnostics;
using System.Globalization;
using System.Runtime.ExceptionServices;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// The legibility walk at every window size: each is recorded headless, one after another (the
/// game's singletons allow one scene at a time), and then all are replayed in their windows at
/// once. A replay is minutes of drawing by a software renderer; side by side they take about as
/// long as the slowest instead of the sum. Without a display each window gets an X server of its
/// own, so no two servers contend for a display number.
/// </summary>
public sealed class LegibilityWalks : IDisposable
{
    private readonly object gate = new();
    private readonly List<XServer> servers = new();
    private readonly Dictionary<string, Walked> walks = new(StringComparer.Ordinal);
    private bool started;

    public LegibilityWalks()
    {
        string? kept = Environment.GetEnvironmentVariable("SQUADFIRE_TEST_PICTURES");
        Keep = !string.IsNullOrEmpty(kept);
        Folder = Keep ? kept! : Path.Combine(Path.GetTempPath(), "squadfire-legible-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Where the replays and pictures go (kept when SQUADFIRE_TEST_PICTURES names it).</summary>
    public string Folder { get; }

    private bool Keep { get; }

    /// <summary>
    /// The pictures' names at <paramref name="width"/> x <paramref name="height"/> and how its
    /// window run ended; the first caller records and starts every size's run.
    /// </summary>
    internal (IReadOnlyList<string> Shots, (int ExitCode, string Output) Result) Run(int width, int height)
    {
        Walked walked;
        lock (gate)
        {
            if (!started)
            {
                started = true;
                StartAll();
            }

            walked = walks[Key(width, height)];
        }

        if (walked.Failure != null)
        {
            ExceptionDispatchInfo.Throw(walked.Failure);
        }

        lock (walked)
        {
            // Thousands of frames drawn at up to 1920x1080 by a software renderer on a busy machine.
            walked.Result ??= WindowRun.Finish(walked.Window!, minutes: 8);
            return (walked.Shots.Select(shot => shot.Name).ToList(), walked.Result.Value);
        }
    }

    public void Dispose()
    {
        foreach (Walked walked in walks.Values)
        {
            if (walked.Result == null && walked.Window is Process window)
            {
                window.Kill(true);
                window.Dispose();
            }
        }

        foreach (XServer server in servers)
        {
            server.Dispose();
        }

        if (!Keep)
        {
            Directory.Delete(Folder, true);
        }
    }

    private static string Key(int width, int height) => width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    private void StartAll()
    {
        foreach (object[] size in LegibilityWindowTests.Sizes)
        {
            int width = (int)size[0];
            int height = (int)size[1];
            var walked = new Walked();
            walks[Key(width, height)] = walked;
            try
            {
                string prefix = Key(width, height) + "-";
                string replay = Path.Combine(Folder, prefix + "walk.replay");
                int frames = LegibilityWindowTests.Record(width, height, prefix, replay, walked.Shots);
                var args = new List<string> { "--replay", replay, "--fixed-step", "--size", Key(width, height), "--screenshot-texts", "--frames", frames.ToString(CultureInfo.InvariantCulture) };
                foreach ((string name, int frame) in walked.Shots)
                {
                    args.AddRange(new[] { "--screenshot-at", frame.ToString(CultureInfo.InvariantCulture), Path.Combine(Folder, name + ".png") });
                }

                walked.Window = WindowRun.Begin(OwnDisplay(), args.ToArray());
            }
            catch (Exception e)
            {
                walked.Failure = e;
            }
        }
    }

    private Dictionary<string, string>? OwnDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        var server = new XServer("1280x1024x24");
        servers.Add(server);
        return new Dictionary<string, string> { ["DISPLAY"] = server.Display };
    }

    private sealed class Walked
    {
        public List<(string Name, int Frame)> Shots { get; } = new();

        public Process? Window { get; set; }

        public Exception? Failure { get; set; }

        public (int ExitCode, string Output)? Result { get; set; }
    }
}
