namespace Squadfire.Desktop.Tests;

/// <summary>
/// A file a command writes at its end (a recording, a report, a picture) that cannot be written
/// is refused before the run: finding out after a whole soak or probe wastes it.
/// </summary>
public sealed class OutputPathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("squadfire-output-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Where the output goes: an existing folder, or a name under a plain file.
    [Theory]
    [InlineData("--record", "a folder", "the recording file")]
    [InlineData("--record", "under a file", "the recording file")]
    [InlineData("--screenshot", "a folder", "the screenshot file")]
    [InlineData("soak --record", "a folder", "the recording file")]
    [InlineData("soak --failures", "under a file", "the failures folder")]
    [InlineData("levels probe --out", "a folder", "the report file")]
    [InlineData("levels probe --out", "under a file", "the report file")]
    public void An_output_that_cannot_be_written_is_refused_before_the_run(string option, string where, string said)
    {
        string plain = Path.Combine(folder, "plain");
        File.WriteAllText(plain, "x");
        string target = where == "a folder" ? Directory.CreateDirectory(Path.Combine(folder, "a-folder")).FullName : Path.Combine(plain, "out");
        string[] words = option.Split(' ');
        string[] rest = words[0] switch
        {
            "soak" => words[1] == "--record" ? new[] { "--run", "1" } : new[] { "--runs", "2000" },
            "levels" => new[] { "--seeds", "20" },
            _ => new[] { "--data-dir", Path.Combine(folder, "data"), "--frames", "5" },
        };
        var started = System.Diagnostics.Stopwatch.StartNew();
        (int code, string output) = WindowRun.StartWithoutDisplay(words.Append(target).Concat(rest).ToArray());
        Assert.True(code == 2, $"{option} {where}: exit code {code}: {output}");
        Assert.Contains(said + " " + target, output, StringComparison.Ordinal);
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(30), $"{option}: refused only after {started.Elapsed}"); // not after the run
    }
}
