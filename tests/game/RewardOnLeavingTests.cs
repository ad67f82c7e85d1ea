using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Tests;

/// <summary>
/// A won level's reward is paid exactly once however the game is left: pause-menu Quit, the
/// window closed and a signal all end the engine as the host does on the way out; a killed
/// process leaves the files on disk as they were, and the next start pays from them.
/// </summary>
[Collection("game")]
public sealed class RewardOnLeavingTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "squadfire-owed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    private static GameHarness Open(string dataDir, ScriptedAds? ads = null)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            DataDir = dataDir,
            CreatePreferences = d => new FilePreferences(d, new RecordingLog(), ProgressKeys.Kinds),
            CreateNotes = d => new FileNotes(d, new RecordingLog()),
            Ads = ads ?? new ScriptedAds(),
        });
        game.Frame();
        return game;
    }

    // The coins a fresh start finds in the folder (the start itself pays what is still owed).
    private static int CoinsAtNextStart(string dataDir)
    {
        using GameHarness again = Open(dataDir);
        return again.StoredInt(ProgressKeys.Coin);
    }

    private static string NotePath(string dataDir) => Path.Combine(dataDir, OwedReward.NoteName);

    // Where the player leaves, and what that must have paid: the base reward (75) unless a
    // claimed video had already earned the centre zone's five times.
    [Theory]
    [InlineData("during the wait before the panel", 75)]
    [InlineData("on the spinning panel", 75)]
    [InlineData("with No Thanks pressed, before its coins", 75)]
    [InlineData("with the claim's video watched, before its coins", 375)]
    [InlineData("after the payout", 75)]
    [InlineData("by quitting from the pause menu on the spin", 75)]
    public void Leaving_the_won_level_pays_its_reward_once(string when, int paid)
    {
        var ads = new ScriptedAds();
        using (GameHarness game = Open(dir, ads))
        {
            GameTest.Play(game);
            UiManager.instance!.show_win();
            game.Frame();
            if (when != "during the wait before the panel")
            {
                game.Seconds(3f);
                game.Frame();
                game.Seconds(1.6f);
                switch (when)
                {
                    case "with No Thanks pressed, before its coins":
                        game.Press("button_NoThanks");
                        game.Seconds(1f);
                        break;
                    case "with the claim's video watched, before its coins":
                        SpinPrize spin = game.Find<SpinPrize>();
                        spin.arrow.Transform.LocalPosition = new System.Numerics.Vector3(0f, spin.arrow.Transform.LocalPosition.Y, 0f);
                        game.Frame();
                        game.Press("button_Claim");
                        game.Seconds(1.1f);
                        ads.CompleteVideo();
                        game.Seconds(1f);
                        break;
                    case "after the payout":
                        game.Press("button_NoThanks");
                        game.Seconds(3.2f);
                        Assert.Equal(75, game.StoredInt(ProgressKeys.Coin));
                        break;
                    case "by quitting from the pause menu on the spin":
                        PauseMenu.instance!.pause();
                        game.Frame();
                        game.Tap("btn_quit");
                        game.Tap("btn_quit");
                        Assert.True(PauseMenu.instance.quit_requested);
                        break;
                }
            }

            Assert.True(game.StoredInt(ProgressKeys.Coin) <= 75);
        } // the host ends the engine: Quit, a closed window, SIGTERM and SIGINT all end here

        Assert.False(File.Exists(NotePath(dir)), when);
        Assert.Equal(paid, CoinsAtNextStart(dir));
        Assert.Equal(paid, CoinsAtNextStart(dir));
    }

    [Fact]
    public void Restarting_the_level_from_the_pause_menu_on_the_spin_pays_the_reward_before_the_next_level()
    {
        using GameHarness game = Open(dir);
        GameTest.Play(game);
        UiManager.instance!.show_win();
        game.Seconds(3.5f);
        PauseMenu.instance!.pause();
        game.Frame();
        game.Tap("btn_restart_level");
        game.Tap("btn_restart_level");
        game.Frames(2);
        Assert.Equal((75, 1), (game.StoredInt(ProgressKeys.Coin), game.StoredInt(ProgressKeys.Level)));
        Assert.Equal("$ 75", game.Label("txt_mmoney"));
        Assert.Equal(0, UiManager.instance!.reward_owed);
    }

    [Fact]
    public void A_process_killed_on_the_spin_is_paid_at_the_next_start_and_only_once()
    {
        string killed = dir + "-killed";
        using (GameHarness game = Open(dir))
        {
            GameTest.Play(game);
            UiManager.instance!.show_win();
            game.Seconds(4f);
            game.Frame(); // the end of a frame: what is on disk now is what a kill leaves
            CopyFolder(dir, killed);
            Assert.Equal(0, game.StoredInt(ProgressKeys.Coin));
        }

        try
        {
            Assert.True(File.Exists(NotePath(killed)));
            using (GameHarness next = Open(killed))
            {
                Assert.Equal(75, next.StoredInt(ProgressKeys.Coin));
                Assert.Equal(1, next.StoredInt(ProgressKeys.Level));
                Assert.Contains("paid the 75 coins of a level won in the last session", next.Log.Lines);
                Assert.Equal("$ 75", next.Label("txt_mmoney"));
            }

            Assert.False(File.Exists(NotePath(killed)));
            Assert.Equal(75, CoinsAtNextStart(killed));
        }
        finally
        {
            Directory.Delete(killed, true);
        }
    }

    // The store holds level 1 and 100 coins. A kill between storing the paid coins and removing
    // the note; a kill just before paying; a kill before the win itself was stored; a note that
    // is not a reward.
    [Theory]
    [InlineData("{\"coins\":75,\"level\":1,\"balance_before\":25}", 100, null)]
    [InlineData("{\"coins\":75,\"level\":1,\"balance_before\":100}", 175, "paid the 75 coins of a level won in the last session")]
    [InlineData("{\"coins\":75,\"level\":2}", 100, null)]
    [InlineData("{\"coins\":75,\"level\":1}", 175, "paid the 75 coins of a level won in the last session")]
    [InlineData("{\"coins\":\"lots\"}", 100, "the owed reward note owed-reward.json is not a reward")]
    [InlineData("not json at all", 100, "the owed reward note owed-reward.json is not a reward")]
    public void A_note_left_behind_pays_only_what_was_not_yet_stored(string note, int coins, string? line)
    {
        using (GameHarness first = Open(dir))
        {
            first.Prefs.SetInt(ProgressKeys.Coin, 100);
            first.Prefs.SetInt(ProgressKeys.Level, 1);
        }

        File.WriteAllText(NotePath(dir), note);
        using (GameHarness next = Open(dir))
        {
            Assert.Equal(coins, next.StoredInt(ProgressKeys.Coin));
            if (line != null)
            {
                Assert.Contains(next.Log.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
            }
        }

        Assert.False(File.Exists(NotePath(dir)));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
