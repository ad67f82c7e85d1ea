/*
 * Checks that the help texts, the commands' answers to --help and README agree. One test calls
 * both programs' Main in-process with the console's writers swapped for string writers, then
 * compares what they wrote with the Usage texts. The other gathers option names from README and
 * from the Usage texts with one regular expression and compares the two sorted sets.
 */
using System.Text.RegularExpressions;
using Squadfire.Dev.Bench;
using Squadfire.Tools.Levels;
using Squadfire.Tools.Soak;
using DevProgram = Squadfire.Dev.Program;

namespace Squadfire.Desktop.Tests;

[Collection("console")]
public sealed partial class HelpTests
{
    // Options of dotnet itself, and of tar, that README's commands use.
    private static readonly string[] DotnetOptions = { "--project", "--self-contained", "--strip-components" };

    /// <summary>
    /// README is compared with the union of these, so a new command's usage has to be added here or
    /// its own options in README count as unknown.
    /// </summary>
    private static readonly string[] Usages = { CommandLine.Usage, DevProgram.Usage, BenchCommand.Usage, SoakCommand.Usage, LevelCommands.Usage, ProbeCommand.Usage };

    [Fact]
    public void The_help_names_every_command_and_each_command_answers_help_with_its_own_options()
    {
        foreach (string command in new[] { "squadfire-dev bench", "squadfire-dev soak", "squadfire-dev levels convert|check|probe", "COMMAND --help" })
        {
            // The strings are searched for literally, bars included, so rewording the synopsis
            // fails here.
            Assert.Contains(command, DevProgram.Usage, StringComparison.Ordinal);
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        TextWriter before = Console.Out;
        TextWriter beforeErrors = Console.Error;
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // All answers pile up in one writer, so the order of these calls must match the order
            // of the Usage texts joined below.
            Assert.Equal(0, Program.Main(new[] { "--help" }));
            Assert.Equal(0, DevProgram.Main(new[] { "--help" }));
            Assert.Equal(0, DevProgram.Main(new[] { "soak", "--help" }));
            Assert.Equal(0, DevProgram.Main(new[] { "levels", "check", "--help" }));
            Assert.Equal(0, DevProgram.Main(new[] { "levels", "probe", "--help" }));
            Assert.Equal(0, DevProgram.Main(new[] { "bench", "--help" }));

            // The player's executable has none of them, and says where they are.
            Assert.Equal(2, Program.Main(new[] { "soak", "--runs", "1" }));
            Assert.Equal(2, DevProgram.Main(new[] { "play" }));
        }
        finally
        {
            // Restored even when an assertion throws, or later tests would write into these
            // buffers.
            Console.SetOut(before);
            Console.SetError(beforeErrors);
        }

        // Equality, not Contains: it also proves that the two refused commands wrote nothing to
        // standard output.
        Assert.Equal(CommandLine.Usage + DevProgram.Usage + SoakCommand.Usage + LevelCommands.Usage + ProbeCommand.Usage + BenchCommand.Usage, output.ToString());
        Assert.Contains("squadfire: soak is a developer command: run it with squadfire-dev soak", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("squadfire-dev: unknown command \"play\"", errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("soak", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void README_and_the_help_name_the_same_options_and_README_passes_them_through_dotnet_run()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var inReadme = Options(readme);
        inReadme.ExceptWith(DotnetOptions);
        var inHelp = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string usage in Usages)
        {
            inHelp.UnionWith(Options(usage));
        }

        // Taken out of both sets, so a usage text may mention them too.
        inHelp.ExceptWith(DotnetOptions);

        // Both sets sort ordinally, so equal sets join to equal strings.
        Assert.Equal(string.Join(" ", inHelp), string.Join(" ", inReadme));
        Assert.Contains("dotnet run --project src/desktop -c Release -- --help", readme, StringComparison.Ordinal);
    }

    private static SortedSet<string> Options(string text) =>
        new(OptionPattern().Matches(text).Select(m => m.Value), StringComparer.Ordinal);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        // Null means the walk passed the file system's root without meeting the solution file.
        Assert.NotNull(dir);
        return dir!.FullName;
    }

    /// <summary>
    /// A letter must follow the dashes: "-- --help" yields just "--help".
    /// </summary>
    [GeneratedRegex("--[a-z][a-z-]*")]
    private static partial Regex OptionPattern();
}
