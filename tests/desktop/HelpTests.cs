/*
 * Holds the usage texts, the command line's answers to `--help` and README to one another. The
 * first test captures Console.Out while Program.Main runs in this process, then compares what was
 * printed with the usage constants. The second pulls option words out of README and the usage
 * texts with one regex and compares the two sets. Console.Out belongs to the whole process, hence
 * the "console" collection.
 */
using System.Text.RegularExpressions;
using Squadfire.Desktop.Bench;
using Squadfire.Tools.Levels;
using Squadfire.Tools.Soak;

namespace Squadfire.Desktop.Tests;

[Collection("console")]
public sealed partial class HelpTests
{
    // Options of dotnet itself that README's commands use.
    private static readonly string[] DotnetOptions = { "--project", "--self-contained" };

    /// <summary>
    /// A usage text left out of this array has its options missing from the help side, so README
    /// naming them fails the comparison.
    /// </summary>
    private static readonly string[] Usages = { CommandLine.Usage, BenchCommand.Usage, SoakCommand.Usage, LevelCommands.Usage, ProbeCommand.Usage };

    [Fact]
    public void The_help_names_every_command_and_each_command_answers_help_with_its_own_options()
    {
        foreach (string command in new[] { "squadfire bench", "squadfire soak", "squadfire levels convert|check|probe", "COMMAND --help" })
        {
            Assert.Contains(command, CommandLine.Usage, StringComparison.Ordinal);
        }

        var output = new StringWriter();
        TextWriter before = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--help" }));
            Assert.Equal(0, Program.Main(new[] { "soak", "--help" }));
            Assert.Equal(0, Program.Main(new[] { "levels", "check", "--help" }));
            Assert.Equal(0, Program.Main(new[] { "levels", "probe", "--help" }));
            Assert.Equal(0, Program.Main(new[] { "bench", "--help" }));
        }
        finally
        {
            Console.SetOut(before);
        }

        // One writer collects the five runs, so the expected text follows the order of the calls
        // above; reordering them means reordering this sum.
        Assert.Equal(CommandLine.Usage + SoakCommand.Usage + LevelCommands.Usage + ProbeCommand.Usage + BenchCommand.Usage, output.ToString());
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

        // README has already lost these names, so a usage text that mentions one must lose it too
        // or the sets differ.
        inHelp.ExceptWith(DotnetOptions);

        Assert.Equal(string.Join(" ", inHelp), string.Join(" ", inReadme));
        Assert.Contains("dotnet run --project src/desktop -c Release -- --help", readme, StringComparison.Ordinal);
    }

    private static SortedSet<string> Options(string text) =>
        new(OptionPattern().Matches(text).Select(m => m.Value), StringComparer.Ordinal);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries' folder to the one holding the solution file; dir becomes
        // null once the drive's root has been passed.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return dir!.FullName;
    }

    /// <summary>
    /// A letter must follow the dashes, so in `-- --help` the bare separator is skipped and only
    /// `--help` matches.
    /// </summary>
    [GeneratedRegex("--[a-z][a-z-]*")]
    private static partial Regex OptionPattern();
}
