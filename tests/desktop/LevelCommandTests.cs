/*
 * Runs the levels commands in-process and asserts their exit codes, output and error messages.
 * Most tests write small marker files into a fresh folder, convert them to level files and then
 * check that folder; one writes a faulty level file directly, one checks the shipped levels, and
 * the draft tests exercise the generator through its class and through the command. Run captures
 * the console for each call and puts it back, and since the console is shared by the whole
 * process, the collection defined at the end keeps these tests from running in parallel with
 * others.
 */
using Squadfire.Tools.Levels;

namespace Squadfire.Desktop.Tests;

[Collection("console")]
public class LevelCommandTests
{
    [Fact]
    public void Convert_writes_converted_files_showing_progress_and_check_passes_them()
    {
        string dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "01-a.markers.json"), "{\"name\": \"A\", \"children\": [{\"family\": \"stickman\", \"markers\": [{\"at\": [0, 10]}]}, {\"family\": \"finish\", \"at\": [0, 40]}]}");
        File.WriteAllText(Path.Combine(dir, "02-b.markers.json"), "{\"name\": \"B\", \"children\": [{\"family\": \"finish\", \"at\": [0, 40]}]}");
        (int code, string output, _) = Run("convert", "--dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("converting 1/2: 01-a.markers.json", output);
        Assert.Contains("converting 2/2: 02-b.markers.json", output);
        // A level file takes its marker file's name, with ".markers.json" turned into
        // ".level.json".
        Assert.True(File.Exists(Path.Combine(dir, "01-a.level.json")));

        (code, output, _) = Run("check", "--dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("levels: 2 checked, 0 faults", output);

        // A converted file edited by hand no longer matches its markers.
        File.WriteAllText(Path.Combine(dir, "02-b.level.json"), File.ReadAllText(Path.Combine(dir, "02-b.level.json")).Replace("[0, 0, 40]", "[0, 0, 41]", StringComparison.Ordinal));
        (code, _, string errors) = Run("check", "--dir", dir);
        // The marker's "at" of [0, 40] is x and z, written to the level as [0, 0, 40]. The edit
        // depends on that exact spelling: if Replace found nothing, the files would still match
        // and this would get 0.
        Assert.Equal(2, code);
        Assert.Contains("02-b.level.json: differs from what its marker file converts to", errors);
    }

    /// <summary>
    /// The first case gives an empty "sides" list, and the message must lead to the marker by index
    /// and name through its parents. The second names a template that does not exist.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"A\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"Gate 2\", \"sides\": []}]}]}", "bad.markers.json: object 'child 0/Gates/marker 0/Gate 2': \"sides\" must be two material names")]
    [InlineData("{\"name\": \"A\", \"children\": [{\"family\": \"placed\", \"name\": \"Shop\", \"template\": \"Shop\"}]}", "bad.markers.json: object 'Shop': no template object is called \"Shop\"")]
    public void A_bad_marker_file_stops_the_conversion_with_its_message_and_exit_code_two(string json, string message)
    {
        string dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "bad.markers.json"), json);
        (int code, _, string errors) = Run("convert", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // A refused marker file must leave no level file behind.
        Assert.False(File.Exists(Path.Combine(dir, "bad.level.json")));
    }

    [Fact]
    public void A_faulty_level_fails_the_check()
    {
        string dir = TempFolder();
        // Written as a level file directly, without converting. Its one object has the wrong kind
        // for its list and stands at x 9, off the road, and the level has no finish; the check
        // must report all three faults, not stop at the first.
        File.WriteAllText(Path.Combine(dir, "x.level.json"), "{\"format\": 1, \"name\": \"x\", \"children\": [{\"name\": \"Money\", \"template\": \"Money\", \"list\": \"explosive_barrel\", \"position\": [9, 0, 500]}]}");
        (int code, _, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("x.level.json: object 'Money' in explosive_barrel does not carry a BarellExplosive", errors);
        Assert.Contains("x.level.json: the level has no finish area", errors);
        Assert.Contains("stands off the road", errors);
    }

    [Fact]
    public void A_row_of_hazards_with_no_lane_the_squad_fits_through_fails_the_check()
    {
        string dir = TempFolder();
        // Wraps the hazards in a level with a finish at z 90, so that a missing finish adds no
        // fault to the counts below.
        string Level(string hazards) => "{\"name\": \"Spikes\", \"children\": [{\"family\": \"obstacles\", \"markers\": [" + hazards + "]}, {\"family\": \"finish\", \"at\": [0, 90]}]}";

        // Two spike beds side by side close the road; staggered, or with a lane between them, they do not.
        File.WriteAllText(Path.Combine(dir, "01-closed.markers.json"), Level("{\"name\": \"SpikesObstacle\", \"at\": [-2, 48]}, {\"name\": \"SpikesObstacle\", \"at\": [2, 48.5]}"));
        // The beds in the first file are 0.5 apart along z and count as one row; these are 6
        // apart, so the squad can pass one and then the other.
        File.WriteAllText(Path.Combine(dir, "02-staggered.markers.json"), Level("{\"name\": \"SpikesObstacle\", \"at\": [-2, 40]}, {\"name\": \"SpikesObstacle\", \"at\": [2, 46]}"));
        // The pipes share a z but their centres are 5.9 apart, which leaves a wide enough lane.
        File.WriteAllText(Path.Combine(dir, "03-lane.markers.json"), Level("{\"name\": \"PipeObstacle\", \"at\": [-2.4, 48]}, {\"name\": \"PipeObstacle\", \"at\": [3.5, 48]}"));
        // A single spinner in the middle closes the road by itself and makes the second of the two
        // faults.
        File.WriteAllText(Path.Combine(dir, "04-spinner.markers.json"), Level("{\"name\": \"Spinning Sticks With Spikes\", \"at\": [0, 60]}"));
        Assert.Equal(0, Run("convert", "--dir", dir).Code);

        (int code, string output, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("levels: 4 checked, 2 faults", output);
        // The text carries the squad's width, 2.14, so a change to the squad's or the first gun's
        // size changes this expectation.
        Assert.Contains("01-closed.level.json: the hazards at z 48.3 leave no lane as wide as the squad on its first gun (2.14; the widest gap is 0): 'SpikesObstacle' at (-2, 48), 'SpikesObstacle' at (2, 48.5)", errors);
        Assert.Contains("04-spinner.level.json: the hazards at z 60 leave no lane", errors);
        Assert.DoesNotContain("02-staggered", errors);
        Assert.DoesNotContain("03-lane", errors);
    }

    [Fact]
    public void A_gate_marker_with_numbers_converts_to_those_numbers_and_one_without_keeps_its_draw()
    {
        // The two folders hold the same file name and the same level except for the second gate's
        // numbers, so a difference in the results can come only from those.
        string drawnDir = TempFolder();
        string setDir = TempFolder();
        // The gate at z 30 never has numbers; the one at z 60 gets whatever is passed in, and an
        // empty string leaves it to the draw as well.
        string Level(string numbers) => "{\"name\": \"N\", \"children\": [{\"family\": \"stickman\", \"markers\": [{\"at\": [-1, 10]}, {\"at\": [0, 10]}, {\"at\": [1, 10]}]}, {\"family\": \"gates\", \"markers\": [{\"at\": [0, 30], \"sides\": [\"Red\", \"Glass\"]}, {\"at\": [0, 60], \"sides\": [\"Glass\", \"Red\"]" + numbers + "}]}, {\"family\": \"finish\", \"at\": [0, 90]}]}";
        File.WriteAllText(Path.Combine(drawnDir, "01-n.markers.json"), Level(string.Empty));
        File.WriteAllText(Path.Combine(setDir, "01-n.markers.json"), Level(", \"numbers\": [12, 40]"));
        Assert.Equal(0, Run("convert", "--dir", drawnDir).Code);
        Assert.Equal(0, Run("convert", "--dir", setDir).Code);

        // Lists the panels depth first in file order, two to a gate: entries 0 and 1 belong to the
        // gate at z 30, entries 2 and 3 to the one at z 60.
        static List<(string Operation, int Number)> Panels(string file)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var panels = new List<(string, int)>();
            void Walk(System.Text.Json.JsonElement e)
            {
                // TryGetProperty throws on anything but an object, so Walk may be given only the
                // root and entries of "children".
                if (e.TryGetProperty("panels", out System.Text.Json.JsonElement p))
                {
                    foreach (System.Text.Json.JsonElement panel in p.EnumerateArray())
                    {
                        panels.Add((panel.GetProperty("operation").GetString()!, panel.GetProperty("number").GetInt32()));
                    }
                }

                if (e.TryGetProperty("children", out System.Text.Json.JsonElement children))
                {
                    foreach (System.Text.Json.JsonElement child in children.EnumerateArray())
                    {
                        Walk(child);
                    }
                }
            }

            Walk(doc.RootElement);
            return panels;
        }

        // Both files convert with the same seed, so the gate without numbers draws the same in each.
        List<(string Operation, int Number)> drawn = Panels(Path.Combine(drawnDir, "01-n.level.json"));
        List<(string Operation, int Number)> set = Panels(Path.Combine(setDir, "01-n.level.json"));
        // Glass adds and Red subtracts, so sides Glass and Red with numbers 12 and 40 become +12
        // and -40.
        Assert.Equal(new[] { ("addition", 12), ("subtraction", 40) }, set.Skip(2));
        // Setting one gate's numbers must not shift what the other gate draws.
        Assert.Equal(drawn.Take(2), set.Take(2));
        // All four panels are drawn here, each from 1 to 3 inclusive.
        Assert.All(drawn, p => Assert.InRange(p.Number, 1, 3));
        Assert.Equal(0, Run("check", "--dir", setDir).Code);
    }

    [Fact]
    public void Breakable_blocks_that_overlap_fail_the_check_naming_both_and_the_z()
    {
        string dir = TempFolder();
        string Level(string blocks) => "{\"name\": \"Blocks\", \"children\": [{\"family\": \"breakable\", \"markers\": [" + blocks + "]}, {\"family\": \"finish\", \"at\": [0, 90]}]}";

        // Blocks are 1.8 wide: on one spot or 0.6 apart they overlap; 1.8 apart they only touch.
        File.WriteAllText(Path.Combine(dir, "01-stacked.markers.json"), Level("{\"name\": \"BreakableObstacle Money 6\", \"at\": [-2.6, 40]}, {\"name\": \"BreakableObstacle\", \"at\": [-2.6, 40]}"));
        // The centres are 0.6 apart in x and 1 apart in z, so the blocks overlap in part; the
        // fault is reported midway, at z 48.5.
        File.WriteAllText(Path.Combine(dir, "02-partly.markers.json"), Level("{\"name\": \"BreakableObstacle Money 3\", \"at\": [2, 48]}, {\"name\": \"BreakableObstacle Stickman 2\", \"at\": [2.6, 49]}"));
        // The second block touches the first along x and the third touches the second along z,
        // both at exactly 1.8, so a shared edge must not count as overlap.
        File.WriteAllText(Path.Combine(dir, "03-touching.markers.json"), Level("{\"name\": \"BreakableObstacle\", \"at\": [0, 48]}, {\"name\": \"BreakableObstacle\", \"at\": [1.8, 48]}, {\"name\": \"BreakableObstacle\", \"at\": [1.8, 49.8]}"));
        Assert.Equal(0, Run("convert", "--dir", dir).Code);

        (int code, string output, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("levels: 3 checked, 2 faults", output);
        Assert.Contains("01-stacked.level.json: the breakable blocks 'BreakableObstacle Money 6' at (-2.6, 40) and 'BreakableObstacle' at (-2.6, 40) overlap at z 40", errors);
        Assert.Contains("02-partly.level.json: the breakable blocks 'BreakableObstacle Money 3' at (2, 48) and 'BreakableObstacle Stickman 2' at (2.6, 49) overlap at z 48.5", errors);
        Assert.DoesNotContain("03-touching", errors);
    }

    [Fact]
    public void Gates_that_offer_no_choice_fail_the_check_naming_the_gate_and_the_z()
    {
        string dir = TempFolder();
        // Two stickmen stand at z 10, before any gate; with the one a first start has, three reach
        // the first gate.
        string Level(string gates) => "{\"name\": \"Gates\", \"children\": [{\"family\": \"stickman\", \"markers\": [{\"at\": [0, 10]}, {\"at\": [1, 10]}]}, {\"family\": \"gates\", \"markers\": [" + gates + "]}, {\"family\": \"finish\", \"at\": [0, 90]}]}";
        // The first number goes with the left side and the second with the right: Gate(30, "Red",
        // "Glass", 3, 6) offers -3 or +6.
        string Gate(int z, string left, string right, int a, int b) => "{\"at\": [0, " + z + "], \"sides\": [\"" + left + "\", \"" + right + "\"], \"numbers\": [" + a + ", " + b + "]}";

        // Two panels that take the same; a first gate that can take all three stickmen a first
        // start brings (one and two picked up); +0 beside -0. A toll of 3 or 40 further on is a choice.
        File.WriteAllText(Path.Combine(dir, "01-same.markers.json"), Level(Gate(30, "Glass", "Red", 4, 2) + ", " + Gate(60, "Red", "Red", 3, 3)));
        // The first gate's -3 takes all three. The second gate's -40 is no fault, because the rule
        // about losing the whole squad looks at the first gate.
        File.WriteAllText(Path.Combine(dir, "02-fatal.markers.json"), Level(Gate(30, "Red", "Glass", 3, 6) + ", " + Gate(60, "Red", "Red", 3, 40)));
        // The signs differ, but +0 and -0 both leave the squad as it was, so they count as the
        // same.
        File.WriteAllText(Path.Combine(dir, "03-zero.markers.json"), Level(Gate(30, "Glass", "Red", 0, 0)));
        // Differs from the second file in one number: -2 leaves one of the three standing, so the
        // level passes.
        File.WriteAllText(Path.Combine(dir, "04-fair.markers.json"), Level(Gate(30, "Red", "Glass", 2, 6) + ", " + Gate(60, "Red", "Red", 3, 40)));
        Assert.Equal(0, Run("convert", "--dir", dir).Code);

        (int code, string output, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("levels: 4 checked, 3 faults", output);
        Assert.Contains("01-same.level.json: gate 'MathGates' at z 60: both panels do the same thing (-3 | -3)", errors);
        Assert.Contains("02-fatal.level.json: the first gate, 'MathGates' at z 30, has a panel -3 that takes the whole squad a first start brings to it (3: 1 and 2 picked up)", errors);
        Assert.Contains("03-zero.level.json: gate 'MathGates' at z 30: both panels do the same thing (+0 | -0)", errors);
        Assert.DoesNotContain("04-fair", errors);
    }

    [Fact]
    public void The_shipped_levels_pass_the_check()
    {
        (int code, string output, string errors) = Run("check");
        // No --dir is given, so the command checks its default folder; the errors serve as the
        // failure message, to name the faulty level.
        Assert.True(code == 0, errors);
        // The number of levels is left out so that adding one does not break the test, and the
        // comma before the 0 keeps "10 faults" from matching.
        Assert.Contains(" checked, 0 faults", output);
    }

    [Fact]
    public void Every_generated_draft_passes_the_check_and_one_seed_always_draws_the_same_draft()
    {
        foreach (string family in LevelGenerator.Families)
        {
            foreach (string band in LevelGenerator.Bands)
            {
                for (int seed = 1; seed <= 3; seed++)
                {
                    (string text, int drawn) = LevelGenerator.Draft(seed, family, band, "Draft", out List<string> faults);
                    // Draft hands back the faults it found in its own result; the seed is in the
                    // message so that a failing draft can be drawn again.
                    Assert.True(faults.Count == 0, $"{family} {band} {seed}: {string.Join("; ", faults)}");
                    // The finished text is checked once more on its own, with the number Draft
                    // returned beside it.
                    Assert.Empty(LevelGenerator.Check(text, drawn));
                    Assert.Equal(text, LevelGenerator.Draft(seed, family, band, "Draft", out _).Text);
                }
            }
        }

        // The bands differ in what they ask of the squad, and the vault ends at a safe.
        Assert.NotEqual(LevelGenerator.Draft(1, "tolls", "early", "Draft", out _).Text, LevelGenerator.Draft(1, "tolls", "late", "Draft", out _).Text);
        Assert.Contains("FinishSafe", LevelGenerator.Draft(1, "vault", "middle", "Draft", out _).Text);
    }

    [Fact]
    public void Generate_writes_a_new_draft_that_converts_and_never_overwrites_a_file()
    {
        string dir = TempFolder();
        string draft = Path.Combine(dir, "31-draft.markers.json");
        (int code, string output, _) = Run("generate", "--family", "barrels", "--band", "middle", "--name", "Night Shift", "--seed", "7", "--out", draft);
        Assert.Equal(0, code);
        Assert.Contains("drafted", output);
        Assert.Contains("\"Night Shift\"", File.ReadAllText(draft));
        // A draft must pass through the same convert and check as a marker file written by hand.
        Assert.Equal(0, Run("convert", "--dir", dir).Code);
        Assert.Equal(0, Run("check", "--dir", dir).Code);

        File.WriteAllText(draft, "an author's work");
        (code, _, string errors) = Run("generate", "--out", draft);
        Assert.Equal(2, code);
        Assert.Contains("already exists", errors);
        // The exit code alone would not show that the refusal came before any writing; the
        // unchanged text does.
        Assert.Equal("an author's work", File.ReadAllText(draft));

        (code, _, errors) = Run("generate", "--family", "maze");
        Assert.Equal(2, code);
        Assert.Contains("bad option \"--family\" \"maze\"", errors);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        TextWriter output = Console.Out;
        TextWriter errors = Console.Error;
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            // Tuple elements are evaluated from left to right, so the command has finished before
            // the two writers are read. Moving the code to the end would return empty strings.
            return (LevelCommands.Run(args), o.ToString(), e.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }
    }

    private static string TempFolder()
    {
        // The commands work on a whole folder and the tests assert counts such as "2 checked", so
        // each call needs a folder that no other test writes to.
        string dir = Path.Combine(Path.GetTempPath(), "squadfire-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>
/// xUnit matches this by name to each class marked with the "console" collection, HelpTests among
/// them. Without DisableParallelization, tests of other collections could run while the console is
/// redirected, and their output would land in the captured text. The class itself stays empty,
/// since it only carries the attribute.
/// </summary>
[CollectionDefinition("console", DisableParallelization = true)]
public sealed class ConsoleCollection
{
}
