/*
 * Runs GameHarness with a single empty scene. One test puts a FilePreferences store under it and
 * follows a value from memory to disk; the other expects a helpful error when AdRequests is read
 * without scripted ads.
 */
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Services;

public sealed class HarnessServicesTests
{
    [Fact]
    public void A_harness_on_the_file_store_sees_writes_at_once_and_finds_them_on_disk_after_the_frame()
    {
        SceneDefinition[] scenes = { new(0, "empty", _ => { }) };
        var options = new HarnessOptions
        {
            CreatePreferences = dir => new FilePreferences(dir, new RecordingLog()),
            PrepareStore = store => store.SetString("name_server", "none"),
        };
        using GameHarness game = GameHarness.Start(scenes, 0, options);

        // Stores 0, which is also what a missing key reads as, so the HasStored and HasKey checks
        // are what prove the write.
        game.Prefs.SetInt("sound", 0);
        Assert.Equal(0, game.StoredInt("sound"));
        Assert.True(game.HasStored("sound"));
        Assert.Equal("none", game.StoredString("name_server"));
        Assert.Equal(0, game.StoredInt("missing"));
        Assert.Equal(string.Empty, game.StoredString("missing"));

        game.Frame();
        // A second store on the same folder sees only what is on disk. The test never calls Flush,
        // so the frame must have written the value.
        using var reopened = new FilePreferences(game.DataDir, new RecordingLog());
        Assert.Equal(0, reopened.GetInt("sound"));
        Assert.True(reopened.HasKey("sound"));
        Assert.Equal("none", reopened.GetString("name_server"));
    }

    [Fact]
    public void Asking_for_the_scripted_ads_without_them_says_how_to_get_them()
    {
        using GameHarness game = GameHarness.Start(new[] { new SceneDefinition(0, "empty", _ => { }) });
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => game.AdRequests);
        Assert.Contains("ScriptedAds", e.Message, StringComparison.Ordinal);
    }
}
