using System.Diagnostics;
using System.Text.Json;
using Squadfire.Platform.Prefs;

namespace Squadfire.Platform.Tests.Services;

/// <summary>
/// A real writer process dies by SIGKILL at each step of a write, in its first save (no file
/// yet) and in a later one (a file and its backup to replace); after each death the progress
/// file must parse and hold the state before the write or, once renamed, the one it wrote, and
/// the next process must open it cleanly and go on from there.
/// </summary>
[Collection("processes")]
public sealed class PreferencesCrashTests
{
    private static readonly string[] Steps = FilePreferences.WriteSteps;

    public static TheoryData<string, int> KillPoints()
    {
        var points = new TheoryData<string, int>();
        foreach (string step in Steps)
        {
            points.Add(step, 1);
            points.Add(step, 3);
        }

        return points;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_at_any_step_of_a_write_leaves_the_state_before_or_after_it_and_the_next_start_goes_on_from_there(string step, int save)
    {
        using var dir = new TempFolder();
        string progress = Path.Combine(dir.Path, FilePreferences.FileName);
        bool renamed = Array.IndexOf(Steps, step) >= Array.IndexOf(Steps, "renamed");

        Assert.Equal(new[] { "ready 0 clean", $"stopped at {step} of state {save}" }, RunWriter(dir.Path, step, save));
        Assert.Equal(!renamed, File.Exists(Path.Combine(dir.Path, FilePreferences.TemporaryFileName)));
        int expected = renamed ? save : save - 1;
        Assert.Equal(expected, ReadCompleteState(progress));

        // The next start finds that state, clears what the dead write left, and its own first save lands.
        Assert.Equal(new[] { $"ready {expected} clean", $"stopped at folder-synced of state {expected + 1}" }, RunWriter(dir.Path, "folder-synced", 1));
        Assert.Equal(expected + 1, ReadCompleteState(progress));
        Assert.False(File.Exists(Path.Combine(dir.Path, FilePreferences.TemporaryFileName)));
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.Contains(".broken-", StringComparison.Ordinal));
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

    // Runs the writer until it kills itself at the step asked for; the lines it printed.
    private static string[] RunWriter(string dataDir, string step, int save)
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
        info.ArgumentList.Add(step);
        info.ArgumentList.Add(save.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using Process writer = Process.Start(info) ?? throw new InvalidOperationException("the writer process did not start");
        Task<string> errors = writer.StandardError.ReadToEndAsync();
        string output = writer.StandardOutput.ReadToEnd();
        writer.WaitForExit();
        Assert.True(writer.ExitCode == 137, $"the writer ended with {writer.ExitCode}, not killed: {output}{errors.Result}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
