using System.Diagnostics;
using System.Reflection;

namespace Squadfire.Tools;

/// <summary>
/// Starts this same executable again as a worker: the game's singletons are static, so commands
/// that play many runs at once give each its own process.
/// </summary>
public static class WorkerProcess
{
    /// <summary>A start for this executable with its output redirected (and its input, when <paramref name="input"/>); the caller adds the arguments.</summary>
    public static ProcessStartInfo SelfStart(bool input = false)
    {
        var info = new ProcessStartInfo { RedirectStandardInput = input, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string process = Environment.ProcessPath ?? "dotnet";
        info.FileName = process;
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            // The entry assembly's file; a single-file build never gets here (it is its own process).
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()!.GetName().Name + ".dll"));
        }

        return info;
    }

    /// <summary>
    /// Starts <paramref name="process"/> (its output handler already attached) and passes what it
    /// writes to its standard error on to ours, a line at a time under <paramref name="gate"/>.
    /// </summary>
    public static void Begin(Process process, object gate)
    {
        ArgumentNullException.ThrowIfNull(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (gate)
                {
                    Console.Error.WriteLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}
