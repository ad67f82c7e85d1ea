using System.Diagnostics;
using System.Text.Json;

namespace Squadfire.Platform.Tests.Services;

/// <summary>
/// Kills a real writer process with SIGKILL at random moments, over and over, and checks after
/// each kill that the progress file parses and holds one complete state the writer reached.
/// </summary>
[Collection("processes")]
public sealed class PreferencesCrashTests
{
    private const int Kills = 120;

    [Fact]
    public void Every_kill_leaves_a_complete_state_that_the_writer_reached()
    {
        using var dir = new TempFolder();
        var random = new Random(20261222);
        int verified = 0;
        int killedWhileWriting = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using Process writer = StartWriter(dir.Path);
            string? ready = writer.StandardOutput.ReadLine();
            Assert.Equal($"ready {verified} clean", ready); // the child found exactly the state checked last time

            // Let it write for a random while (0 to 100 ms: its first write lands after some tens of
            // milliseconds of warming up), then kill it hard.
            var wait = Stopwatch.StartNew();
            double target = random.NextDouble() * 100;
            while (wait.Elapsed.TotalMilliseconds < target)
            {
                Thread.SpinWait(200);
            }

            writer.Kill();
            writer.WaitForExit();
            if (File.Exists(Path.Combine(dir.Path, "progress.json.tmp")))
            {
                killedWhileWriting++;
            }

            int state = ReadCompleteState(Path.Combine(dir.Path, "progress.json"));
            Assert.True(state >= verified, $"kill {kill}: the file went back from state {verified} to {state}");
            verified = state;
            Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.Contains(".broken-", StringComparison.Ordinal));
        }

        Assert.True(verified > Kills, $"the writer barely wrote ({verified} states in {Kills} runs)");
        Assert.True(killedWhileWriting > 0, "no kill landed in the middle of a write");
    }

    private static int ReadCompleteState(string path)
    {
        if (!File.Exists(path))
        {
            return 0; // killed before its first write completed
        }

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        JsonElement root = document.RootElement;
        int n = root.GetProperty("counter").GetInt32();
        Assert.Equal(n * 3, root.GetProperty("triple").GetInt32());
        Assert.Equal("state " + n, root.GetProperty("label").GetString());
        Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), root.GetProperty("number_text").GetString());
        Assert.Equal(new string('x', n % 97), root.GetProperty("padding").GetString());
        if (n % 2 == 0)
        {
            Assert.Equal(n, root.GetProperty("even").GetInt32());
        }
        else
        {
            Assert.False(root.TryGetProperty("even", out _), $"state {n} still holds the key deleted in it");
        }

        return n;
    }

    private static Process StartWriter(string dataDir)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "prefs-crash-writer.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataDir);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer process did not start");
    }
}
