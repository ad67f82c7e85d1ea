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
}
