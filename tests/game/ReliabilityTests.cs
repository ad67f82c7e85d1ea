/*
 * Drives whole games from fixed seeds and checks that they end cleanly, can be reproduced, and
 * survive or refuse broken input. SoakRun.Play fills a Recording, which SoakRun.Replay plays again
 * and compares with the end stored in it. The stored-value cases take a store from
 * SoakRun.StartingStore, change one key and play on from the result. The level cases read the real
 * files found by LevelFolder, spoil their text with Damage, and accept either a normal load or a
 * LevelFormatException that names the file.
 */
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;
using Squadfire.Tools.Soak;
using Squadfire.Tools.Levels;

namespace Squadfire.Game.Tests;

/// <summary>Whole-game runs by the autoplay player, replays of them, and damaged stored values and level files.</summary>
[Collection("game")]
public class ReliabilityTests
{
    [Fact]
    public void Soak_runs_with_noise_and_developer_keys_are_clean_and_a_replay_repeats_each_exactly()
    {
        for (int run = 0; run < 6; run++)
        {
            var recording = new Recording();
            // Odd runs (1, 3 and 5) press developer keys; even runs play without them.
            SoakResult result = SoakRun.Play(seed: 3, run, developer: run % 2 == 1, recording);
            Assert.True(result.Clean, SoakRun.Describe(result, 3));
            // Exactly one must hold: a run that stops with neither a win nor a loss fails here
            // too.
            Assert.True(result.Won ^ result.Lost);

            // Through the file and back, the same frames give the same stored values and log.
            Recording back = ReplayFile.Parse(ReplayFile.ToBytes(recording), "run.replay");
            SoakResult again = SoakRun.Replay(back, out bool matched);
            Assert.True(matched, $"run {run} did not replay to the same end");
            Assert.Equal((result.Won, result.Lost, result.Frames), (again.Won, again.Lost, again.Frames));
        }
    }

    [Fact]
    public void A_replay_that_is_changed_no_longer_matches()
    {
        var recording = new Recording();
        SoakRun.Play(seed: 4, run: 1, developer: false, recording);
        // Cuts 200 frames from the midpoint on. RemoveRange throws if fewer remain there, so the
        // recording needs at least 399 frames.
        recording.Frames.RemoveRange(recording.Frames.Count / 2, 200);
        SoakRun.Replay(recording, out bool matched);
        Assert.False(matched);
    }

    [Fact]
    public void A_replay_whose_starting_progress_is_damaged_starts_from_what_the_game_makes_of_it()
    {
        var recording = new Recording();
        SoakRun.Play(seed: 3, run: 0, developer: false, recording);

        // Cut short, the file is set aside and the game starts fresh: the same end as a first start.
        var fresh = new Recording { Seed = recording.Seed, Ads = recording.Ads, StartProgress = Array.Empty<byte>() };
        fresh.Frames.AddRange(recording.Frames);
        // Its own match is discarded, since this recording has no expected end; the third result
        // supplies the end that a first start reaches with these frames.
        SoakRun.Replay(fresh, out _, out Recording firstStart);
        // The expected end comes from firstStart, so a match means the cut file behaved like no
        // file. The slice needs at least 12 bytes of starting progress, so the seed and run above
        // must give a start that has some.
        var damaged = new Recording { Seed = recording.Seed, Ads = recording.Ads, StartProgress = recording.StartProgress[..12], EndProgress = firstStart.EndProgress, EndLogDigest = firstStart.EndLogDigest, EndLogLines = firstStart.EndLogLines };
        damaged.Frames.AddRange(recording.Frames);
        SoakResult result = SoakRun.Replay(damaged, out bool matched);
        Assert.Null(result.Exception);
        Assert.True(matched, "the damaged start did not play as a first start");
    }

    // A developer key pressed in the very frame of a win: the key's reload pays the win's reward.
    [Theory]
    [InlineData(752)]
    [InlineData(1255)]
    [InlineData(4413)]
    public void A_developer_key_in_the_frame_of_a_win_is_no_violation(int run)
    {
        SoakResult result = SoakRun.Play(seed: 90210, run, developer: true);
        Assert.True(result.Clean, SoakRun.Describe(result, 90210));
    }

    public static TheoryData<string> Keys()
    {
        var keys = new TheoryData<string>();
        foreach (string k in new[]
        {
            "level_general", "coin", "coin_each_level", "range", "coin_range", "coin_range_level", "damage", "coin_damage",
            "coin_damage_level", "coin_stickman", "coin_stickman_level", "count_stickman", "sound", "vibration", "activSkin",
            "count", "breakable_obstacle", "barrel", "giant", "skin0", "skin1", "skin2", "skin7", "skin14",
        })
        {
            keys.Add(k);
        }

        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Any_value_a_progress_file_can_hold_in_any_key_plays_through_without_an_exception(string key)
    {
        int[] values = { int.MinValue, -1000, -1, 0, 1, 1000, 99999, int.MaxValue };
        byte[] good = SoakRun.StartingStore(new Random(key.Length));
        // An empty store has no JSON to alter, so a second seed is tried: "coin" uses 4, then 104.
        if (good.Length == 0)
        {
            good = SoakRun.StartingStore(new Random(key.Length + 100));
        }

        foreach (int value in values)
        {
            MemoryPreferences store = MemoryPreferences.FromJson(good, out _)!;
            store.SetInt(key, value);
            // The mask keeps the seed within 0 to 65535: -1 gives 65535 and int.MinValue gives 0.
            // Only an exception fails the case; the run may stop at 2400 frames undecided.
            SoakResult result = SoakRun.PlayFrom(store.ToJson(), seed: value & 0xFFFF, maxFrames: 60 * 40);
            Assert.True(result.Exception == null, $"{key} = {value}: {result.Exception}");
        }

        // A text where a number belongs reads as nothing stored (the file store sets it aside).
        MemoryPreferences texts = MemoryPreferences.FromJson(good, out _)!;
        texts.SetString(key, "abc");
        SoakResult text = SoakRun.PlayFrom(texts.ToJson(), seed: 9, maxFrames: 60 * 40);
        Assert.True(text.Exception == null, $"{key} = \"abc\": {text.Exception}");
    }

    [Fact]
    public void Damaged_level_and_marker_files_each_give_a_message_naming_the_file()
    {
        string folder = LevelFolder();
        // One generator serves all the files, so adding a level file shifts the damage dealt to
        // those read after it.
        var random = new Random(12);
        int refused = 0;
        foreach (string path in Directory.GetFiles(folder, "*.json"))
        {
            string name = Path.GetFileName(path);
            string json = File.ReadAllText(path);
            for (int n = 0; n < 40; n++)
            {
                string damaged = Damage(json, random);
                try
                {
                    // Marker files also match *.json, so they must be told apart by their longer
                    // ending before a reader is chosen.
                    if (name.EndsWith(".markers.json", StringComparison.Ordinal))
                    {
                        MarkerFile.Read(name, damaged);
                    }
                    else
                    {
                        LevelTemplate.From(name, LevelFile.Read(name, damaged));
                    }
                }
                catch (LevelFormatException e)
                {
                    // Damage that leaves a readable file passes without a throw; any other
                    // exception type escapes and fails the test.
                    Assert.Contains(name, e.Message, StringComparison.Ordinal);
                    refused++;
                }
            }
        }

        // Guards against a pass in which nothing was refused. With 40 tries a file, at least three
        // files are needed to exceed 100.
        Assert.True(refused > 100, $"only {refused} damaged files were refused");
    }

    private static string Damage(string json, Random random)
    {
        switch (random.Next(6))
        {
            case 0: return json[..random.Next(json.Length)];
            case 1: return json.Remove(random.Next(json.Length), 1);
            case 2:
                int at = random.Next(json.Length);
                return json[..at] + "\"x\": [}" + json[at..];
            // Makes numbers too large for a double: 0.5 becomes 1e405.
            case 3: return json.Replace("0.", "1e40", StringComparison.Ordinal);
            case 4:
                // Swaps one non-zero digit for a number below the int range, so 3 becomes
                // -99999999999; with no such digit ahead, the whole text becomes an empty object.
                int digit = json.IndexOfAny("123456789".ToCharArray(), random.Next(json.Length));
                return digit < 0 ? "{}" : json[..digit] + "-99999999999" + json[(digit + 1)..];
            default:
                // Before an opening quote this puts a stray value in the structure; before a
                // closing one it lengthens the string, so "a" becomes "atrue,".
                int quote = json.IndexOf('"', random.Next(json.Length));
                return quote < 0 ? "[]" : json[..quote] + "true," + json[quote..];
        }
    }

    private static string LevelFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder holding the solution file. The tests must
        // run somewhere beneath it, or dir ends as null and the return throws.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "content", "levels");
    }
}
