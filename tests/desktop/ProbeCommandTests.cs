/*
 * Runs the developer command "levels probe" and checks both its JSON report and its console text.
 * The first test plays a small probe of seven levels and compares the simulated players with each
 * other, using margins loose enough for three seeds. The second gives the command bad options and
 * expects the usage text with exit code 2.
 */
using System.Text.Json;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Tests in one xunit collection do not run in parallel with each other.
/// </summary>
[Collection("console")]
public class ProbeCommandTests
{
    [Fact]
    public void A_few_seeds_show_the_levels_rise_against_careless_players_and_not_against_the_pilot()
    {
        // A fresh name for each run keeps simultaneous runs from reading each other's report.
        string output = Path.Combine(Path.GetTempPath(), "squadfire-probe-" + Guid.NewGuid().ToString("N") + ".json");
        (int code, string text) = WindowRun.Headless("levels", "probe", "--seeds", "3", "--levels", "0-6", "--jobs", "4", "--out", output);
        Assert.True(code == 0, text);
        Assert.Contains("mean win rate, levels 5-6:", text);

        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(output));
        JsonElement[] levels = json.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        // The range 0-6 includes both ends, giving seven entries in order. The helpers below rely
        // on this, because they use the level number as the array index.
        Assert.Equal(Enumerable.Range(0, 7), levels.Select(l => l.GetProperty("level").GetInt32()));
        double Win(int level, string player) => levels[level].GetProperty("players").GetProperty(player).GetProperty("win_rate").GetDouble();

        for (int level = 0; level < levels.Length; level++)
        {
            Assert.True(Win(level, "pilot") == 1.0, $"the pilot lost level {level}");
            Assert.True(levels[level].GetProperty("track_blocks_broken").GetDouble() >= 0.3, $"the pilot shot too little of level {level}");
            // Level 0 is left out because even a player who does nothing wins it, as asserted
            // below.
            if (level >= 1)
            {
                Assert.True(Win(level, "worst") == 0.0, $"the worst player won level {level}");
            }
        }

        Assert.Equal(1.0, Win(0, "hands_off"));
        // Rates are not negative, so a mean of zero means that both late levels were lost in every
        // run.
        Assert.Equal(0.0, (Win(5, "hands_off") + Win(6, "hands_off")) / 2);
        // Averages over three early and two late levels are compared, so a single odd level among
        // so few seeds need not decide the result.
        Assert.True((Win(0, "random") + Win(1, "random") + Win(2, "random")) / 3 > (Win(5, "random") + Win(6, "random")) / 2);

        // The finish row follows the squad's damage, which the upgrades raise level by level.
        double Row(int level) => levels[level].GetProperty("players").GetProperty("pilot").GetProperty("mean_row").GetDouble();
        // Only the two ends are compared; a dip between them is allowed.
        Assert.True(Row(1) < Row(6), $"rows {Row(1)} and {Row(6)}");
        Assert.True(json.RootElement.GetProperty("gift_coins_per_minute").GetDouble() <= json.RootElement.GetProperty("play_coins_per_minute").GetDouble());

        // The people play whole games: every level reached has their figures, skill shows, and the
        // paired trials and the targets are there to be read.
        double People(string person, string figure) =>
            levels.Average(l => l.GetProperty("players").GetProperty(person).GetProperty(figure).GetDouble());
        // Equality passes, since with three seeds both kinds of player may score the same.
        Assert.True(People("attentive", "first_try_win_rate") >= People("novice", "first_try_win_rate"));
        Assert.True(People("novice", "mean_attempts") >= 1.0);
        // Three runs per trial, one for each seed asked for.
        Assert.All(levels, l => Assert.Equal(3, l.GetProperty("trials").GetProperty("casual_damage_plus_4").GetProperty("runs").GetInt32()));
        JsonElement casual = json.RootElement.GetProperty("games").GetProperty("casual");
        Assert.Equal(0, casual.GetProperty("gave_up").GetInt32());
        Assert.True(casual.GetProperty("minutes_to_level").GetProperty("5").GetDouble() > 1.0);
        Assert.True(casual.GetProperty("upgrades_bought_with_coins").GetDouble() > 0);
        // The report only has to list the target; that it was met is checked in the console text.
        Assert.Contains(json.RootElement.GetProperty("targets").EnumerateArray(), t => t.GetProperty("target").GetString()!.StartsWith("pilot wins", StringComparison.Ordinal));
        Assert.Contains("target met: pilot wins >= 0.95 of every level 0-6", text);
        File.Delete(output);
    }

    /// <summary>
    /// Covers zero, non-numeric, reversed, negative, empty, unknown and missing values. The last
    /// row passes an option with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--seeds", "x")]
    [InlineData("--levels", "5-2")]
    [InlineData("--levels", "-3")]
    [InlineData("--jobs", "0")]
    [InlineData("--out", "")]
    [InlineData("--fast", "1")]
    [InlineData("--players", "pilot,expert")]
    [InlineData("--seeds")]
    public void ABadOptionStopsTheProbeWithExitCodeTwo(params string[] options)
    {
        (int code, string output) = WindowRun.Headless(new[] { "levels", "probe" }.Concat(options).ToArray());
        Assert.Equal(2, code);
        Assert.Contains("usage: squadfire-dev levels probe", output);
    }
}
