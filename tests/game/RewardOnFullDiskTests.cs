using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Tests;

/// <summary>
/// A won level's reward against a disk that refuses writes (full) and a kill at any moment: the
/// progress file and the note are kept as a disk holds them, each replaced whole, and every state
/// the disk passes through is a moment a kill could leave. A fresh start from each moment, on a
/// disk with room again, must find the reward paid exactly when the win itself was stored.
/// </summary>
[Collection("game")]
public sealed class RewardOnFullDiskTests
{
    private const int Reward = 75;

    // Which writes the disk refuses from the win panel on, and when room is made again.
    public enum Refused
    {
        Nothing,
        Everything,
        NotesOnly,
        ProgressOnly,
    }

    public enum Freed
    {
        BeforeLeaving,
        AfterTheGameEnds,
    }

    public static TheoryData<string, Refused, Freed> InPlay()
    {
        var cases = new TheoryData<string, Refused, Freed>();
        foreach (string how in new[] { "No Thanks", "leaving on the spin" })
        {
            cases.Add(how, Refused.Nothing, Freed.AfterTheGameEnds);
            foreach (Refused refused in new[] { Refused.Everything, Refused.NotesOnly, Refused.ProgressOnly })
            {
                cases.Add(how, refused, Freed.BeforeLeaving);
                cases.Add(how, refused, Freed.AfterTheGameEnds);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(InPlay))]
    public void A_won_reward_is_paid_once_after_a_kill_at_any_moment_whatever_the_disk_refused(string how, Refused refused, Freed freed)
    {
        var disk = new SimulatedDisk();
        using (GameHarness game = Open(disk))
        {
            GameTest.Play(game);
            UiManager.instance!.show_win();
            game.Frame(); // the win and its note are stored
            disk.Refuse(refused);
            game.Seconds(3f);
            game.Frame();
            game.Seconds(1.6f);
            if (how == "No Thanks")
            {
                game.Press("button_NoThanks");
                game.Seconds(3.2f);
                // A payment whose record the disk refuses waits for it, rather than risk paying twice.
                Assert.Equal(refused is Refused.NotesOnly or Refused.Everything ? 0 : Reward, game.StoredInt(ProgressKeys.Coin));
            }

            if (freed == Freed.BeforeLeaving)
            {
                disk.Refuse(Refused.Nothing);
                game.Seconds(1.5f); // the next save, or the waiting payment's next try
                if (how == "No Thanks")
                {
                    Assert.Equal(Reward, game.StoredInt(ProgressKeys.Coin));
                    Assert.Null(disk.Note); // once the paid balance is on disk the note goes
                }
            }
        } // the game ends as on Quit, a closed window or a signal

        disk.Refuse(Refused.Nothing);
        disk.Snap("room made again");
        AssertEveryMomentPaysOnce(disk, startCoins: 0);
    }

    public static TheoryData<Refused> AtStart() => new() { Refused.Nothing, Refused.Everything, Refused.NotesOnly, Refused.ProgressOnly };

    // The last session won level 1 and was killed before paying: the store holds level 1 and 100 coins.
    [Theory]
    [MemberData(nameof(AtStart))]
    public void A_reward_paid_at_start_is_paid_once_after_a_kill_at_any_moment_whatever_the_disk_refused(Refused refused)
    {
        var disk = new SimulatedDisk();
        using (GameHarness first = Open(disk))
        {
            first.Prefs.SetInt(ProgressKeys.Coin, 100);
            first.Prefs.SetInt(ProgressKeys.Level, 1);
        }

        disk.Note = "{\"coins\":75,\"level\":1}";
        disk.Moments.Clear();
        disk.Snap("killed before paying");
        disk.Refuse(refused);
        using (GameHarness game = Open(disk))
        {
            game.Seconds(1.5f);
            Assert.Equal(refused is Refused.NotesOnly or Refused.Everything ? 100 : 175, game.StoredInt(ProgressKeys.Coin));
            disk.Refuse(Refused.Nothing);
            game.Seconds(1.5f);
            Assert.Equal(175, game.StoredInt(ProgressKeys.Coin));
        }

        AssertEveryMomentPaysOnce(disk, startCoins: 100);
    }

    // A start from each moment (and a second start after it) finds the reward of level 1's win
    // paid exactly once when the win is stored.
    private static void AssertEveryMomentPaysOnce(SimulatedDisk disk, int startCoins)
    {
        Assert.NotEmpty(disk.Moments);
        foreach (SimulatedDisk.Moment moment in disk.Moments)
        {
            var after = new SimulatedDisk { Progress = moment.Progress, Note = moment.Note };
            for (int start = 1; start <= 2; start++)
            {
                using GameHarness game = Open(after);
                int level = game.StoredInt(ProgressKeys.Level);
                int expected = level >= 1 ? startCoins + Reward : startCoins;
                Assert.True(
                    expected == game.StoredInt(ProgressKeys.Coin),
                    $"killed at \"{moment.Step}\" (progress {Describe(moment.Progress)}, note {moment.Note ?? "none"}): start {start} found level {level} and {game.StoredInt(ProgressKeys.Coin)} coins, not {expected}");
            }

            Assert.Null(after.Note);
        }
    }

    private static string Describe(byte[]? progress)
    {
        if (progress == null)
        {
            return "none";
        }

        MemoryPreferences? values = MemoryPreferences.FromJson(progress, out _);
        return values == null ? "unreadable" : $"level {values.GetInt(ProgressKeys.Level)} coin {values.GetInt(ProgressKeys.Coin)}";
    }

    private static GameHarness Open(SimulatedDisk disk)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            CreatePreferences = _ => new DiskPreferences(disk),
            CreateNotes = _ => new DiskNotes(disk),
            Ads = new ScriptedAds(),
        });
        game.Frame();
        return game;
    }

    /// <summary>The progress file and the note as the disk holds them, each replaced whole; it records every state it passes through.</summary>
    private sealed class SimulatedDisk
    {
        public sealed record Moment(string Step, byte[]? Progress, string? Note);

        public byte[]? Progress { get; set; }

        public string? Note { get; set; }

        public bool ProgressFull { get; private set; }

        public bool NotesFull { get; private set; }

        public List<Moment> Moments { get; } = new();

        public void Refuse(Refused refused)
        {
            ProgressFull = refused is Refused.Everything or Refused.ProgressOnly;
            NotesFull = refused is Refused.Everything or Refused.NotesOnly;
        }

        public void Snap(string step) => Moments.Add(new Moment(step, Progress, Note));
    }

    /// <summary>Values in memory, written whole to the simulated disk by each flush that finds room.</summary>
    private sealed class DiskPreferences : IPreferences
    {
        private readonly SimulatedDisk disk;
        private readonly MemoryPreferences values;
        private bool dirty;

        public DiskPreferences(SimulatedDisk disk)
        {
            this.disk = disk;
            values = disk.Progress == null ? new MemoryPreferences() : MemoryPreferences.FromJson(disk.Progress, out _)!;
        }

        public int GetInt(string key) => values.GetInt(key);

        public void SetInt(string key, int value)
        {
            if (!values.HasKey(key) || values.GetInt(key) != value)
            {
                values.SetInt(key, value);
                dirty = true;
            }
        }

        public string GetString(string key) => values.GetString(key);

        public void SetString(string key, string value)
        {
            values.SetString(key, value);
            dirty = true;
        }

        public bool HasKey(string key) => values.HasKey(key);

        public void DeleteKey(string key)
        {
            values.DeleteKey(key);
            dirty = true;
        }

        public bool Flush()
        {
            if (!dirty)
            {
                return true;
            }

            if (disk.ProgressFull)
            {
                return false;
            }

            disk.Progress = values.ToJson();
            dirty = false;
            disk.Snap("progress written");
            return true;
        }
    }

    private sealed class DiskNotes : INotes
    {
        private readonly SimulatedDisk disk;

        public DiskNotes(SimulatedDisk disk) => this.disk = disk;

        public string? Read(string name) => name == OwedReward.NoteName ? disk.Note : null;

        public bool Write(string name, string text)
        {
            if (disk.NotesFull)
            {
                return false;
            }

            disk.Note = text;
            disk.Snap("note written: " + text);
            return true;
        }

        public bool Delete(string name)
        {
            if (disk.Note != null)
            {
                disk.Note = null;
                disk.Snap("note removed");
            }

            return true;
        }
    }
}
