/*
 * Runs RepeatScenario twice here and once in a child process, and requires identical text each
 * time. The child is this same test assembly started with dotnet, which lands in
 * ChildProcessEntry.
 */
using System.Diagnostics;

namespace Squadfire.Platform.Tests.Physics;

public class RepeatabilityTests
{
    [Fact]
    public async Task The_same_seed_and_inputs_give_identical_poses_in_a_new_process()
    {
        string here = RepeatScenario.Run(seed: 7, frames: 600);
        // These two checks make sure the scene really ran and had contacts, so equal results mean
        // something.
        Assert.Contains("steps 600", here, StringComparison.Ordinal);
        Assert.Contains("runner-body<-piece", here, StringComparison.Ordinal);
        Assert.Equal(here, RepeatScenario.Run(seed: 7, frames: 600));
        Assert.NotEqual(here, RepeatScenario.Run(seed: 8, frames: 600));

        string assembly = typeof(RepeatabilityTests).Assembly.Location;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(ChildProcessEntry.RepeatCommand);
        start.ArgumentList.Add("7");
        start.ArgumentList.Add("600");
        using Process child = Process.Start(start)!;
        // Reading of errors starts before output is awaited, so a full error pipe cannot block the
        // child.
        Task<string> error = child.StandardError.ReadToEndAsync();
        string output = await child.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await child.WaitForExitAsync(timeout.Token);
        Assert.True(child.ExitCode == 0, await error);
        Assert.Equal(here, output);
    }
}
