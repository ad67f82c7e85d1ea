using System.Diagnostics;
using System.Globalization;
using Squadfire.Desktop;

namespace Squadfire.Dev.Bench;

/// <summary>
/// Start-up to the first drawn frame: the player's executable is started afresh a few times with one frame
/// to draw, and each run says how long after its process started that frame was on screen.
/// </summary>
public static class StartupBench
{
    /// <summary>
    /// Median over <paramref name="runs"/> starts, or 0 when none reported; with
    /// <paramref name="emptyShaderCache"/> each start finds an empty shader cache, as the first
    /// start on a machine does (the driver compiles every shader then).
    /// </summary>
    public static double MedianFirstFrameMs(PlayerGame game, int runs, bool emptyShaderCache = false)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "squadfire-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var times = new List<double>(runs);
        try
        {
            for (int i = 0; i < runs; i++)
            {
                string? cache = emptyShaderCache ? Path.Combine(dataDir, "shader-cache-" + i.ToString(CultureInfo.InvariantCulture)) : null;
                double ms = StartOnce(game, dataDir, cache);
                if (ms > 0)
                {
                    times.Add(ms);
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }

        if (times.Count == 0)
        {
            return 0;
        }

        times.Sort();
        return times[times.Count / 2];
    }

    private static double StartOnce(PlayerGame game, string dataDir, string? shaderCache)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (shaderCache != null)
        {
            // The driver's on-disk cache of compiled shaders, moved to a folder that does not exist yet.
            info.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
            info.Environment["MESA_GLSL_CACHE_DIR"] = shaderCache;
        }

        info.FileName = game.File;
        if (game.Dll != null)
        {
            info.ArgumentList.Add(game.Dll);
        }

        foreach (string a in new[] { "--frames", "1", "--fixed-step", "--report-startup", "--data-dir", dataDir })
        {
            info.ArgumentList.Add(a);
        }

        using Process process = Process.Start(info)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        int at = output.IndexOf(CommandLine.FirstFrameLine, StringComparison.Ordinal);
        if (at < 0)
        {
            return 0;
        }

        int end = output.IndexOf(" ms", at, StringComparison.Ordinal);
        string figure = output[(at + CommandLine.FirstFrameLine.Length)..end];
        return double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : 0;
    }
}
