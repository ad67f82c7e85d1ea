using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Whole flows of the game in the real window: each is played headless here by the built-in
/// player and recorded, then replayed by the executable, which saves pictures at the frames the
/// test picked while it watched; each picture is checked for what must be on it.
/// </summary>
[Collection("window")]
public sealed class WindowFlowTests : IDisposable
{
    /// <summary>
    /// A probe yields the share of it that matches the picture. What must be there needs at least
    /// 0.4 and what must be gone at most 0.1, so a share of 0.25 fails either way.
    /// </summary>
    private const float MustShare = 0.4f;
    private const float MustNotShare = 0.1f;

    // The driver waits this long on a panel before pressing: a picture just before shows it whole.
    private const int PanelSettled = 125;

    /// <summary>
    /// Each name is a single element, not a step in a path; passing the array as it is selects the
    /// Take overload that treats them so.
    /// </summary>
    private static readonly string[] StartScreen = { "btn_add_stickman", "upgrade_damage", "upgrade_range" };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "squadfire-flow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by Take and read by ReplayAndCheck, which has to come last in a test.
    /// </summary>
    private readonly List<Shot> shots = new();

    public WindowFlowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [WindowFact]
    public void A_first_win_plays_the_prize_spin_and_goes_on_to_the_next_level()
    {
        using var run = new ScriptedRun(Array.Empty<byte>(), seed: 11, shopFirst: false);
        run.Play(60);
        Take(run, "start", StartScreen);

        run.PlayUntil(() => Ui().winpanel.ActiveInHierarchy, "a win");
        run.Play(PanelSettled);
        Take(run, "win", new[] { "winpanel", "header", "band" }, new[] { "win_panel", "x2_zone" }, new[] { "win_panel", "x3_zone" },
            new[] { "win_panel", "x5_zone" }, new[] { "win_panel", "x4_zone" }, new[] { "claim_btn" });

        int loads = run.Engine.Scenes.LoadCount;
        run.PlayUntil(() => run.Engine.Scenes.LoadCount > loads && Ui().ingame.ActiveInHierarchy, "the next level's start screen");
        run.Play(60);
        Take(run, "next", StartScreen);
        Assert.Equal(1, run.StoredInt(ProgressKeys.Level));
        Assert.True(run.StoredInt(ProgressKeys.Coin) > 0, "the win paid nothing");

        ReplayAndCheck(run);
    }

    [WindowFact]
    public void A_loss_shows_the_lose_panel_and_retry_starts_the_same_level_again()
    {
        using var run = new ScriptedRun(Store(level: 7, coins: 0), seed: 12, shopFirst: false);
        run.PlayUntil(() => Runner().game_run, "the start of the run");
        run.SeekHazards = true;
        run.PlayUntil(() => Ui().lose_panel.ActiveInHierarchy || Ui().winpanel.ActiveInHierarchy, "the end of the run");
        Assert.True(Ui().lose_panel.ActiveInHierarchy, "steered into the hazards, the squad still won");
        run.Play(PanelSettled);
        Take(run, "lose", new[] { "lose_panel", "header", "band" }, new[] { "lose_panel", "disc" }, new[] { "lose_panel", "btn_retry" });
        run.SeekHazards = false;

        int loads = run.Engine.Scenes.LoadCount;
        run.PlayUntil(() => run.Engine.Scenes.LoadCount > loads && Ui().ingame.ActiveInHierarchy, "the retried level's start screen");
        run.Play(60);
        Take(run, "retry", StartScreen);
        Assert.Equal(7, run.StoredInt(ProgressKeys.Level));

        ReplayAndCheck(run);
    }

    [WindowFact]
    public void The_shop_opens_from_the_start_screen_sells_a_skin_and_leads_back()
    {
        // One upgrade is affordable and bought first; the shop's turn must survive it.
        using var run = new ScriptedRun(Store(level: 4, coins: 1800, damagePrice: 1000), seed: 13, shopFirst: true);
        run.PlayUntil(() => run.Engine.Scenes.ActiveSceneIndex == 1, "the shop");
        run.Play(60);
        Shot shop = Take(run, "shop", new[] { "back" }, new[] { "gift" }, new[] { "entry_0", "card" },
            new[] { "entry_3", "buy" }, new[] { "entry_4", "buy" }, new[] { "entry_5", "buy" });
        // The cheapest skin on sale is veiled until bought.
        shop.MustNot.Add(ScreenProbe.Of(run.Engine, ScriptedRun.Screen, "entry_3", "card"));

        run.PlayUntil(() => run.StoredInt(ProgressKeys.Skin(3)) == 1, "buying skin 3");
        Assert.Equal(1800 - 1000 - ShopScreenRecipe.Prices[2], run.StoredInt(ProgressKeys.Coin));
        Assert.Equal(9, run.StoredInt(ProgressKeys.CoinDamageLevel));
        run.Play(30);
        Shot bought = Take(run, "bought", new[] { "entry_3", "card" }, new[] { "entry_4", "buy" });
        bought.MustNot.Add(shop.Must.Find(p => p.Name == "entry_3/buy")!);

        run.PlayUntil(() => run.Engine.Scenes.ActiveSceneIndex == 0 && Ui().ingame.ActiveInHierarchy, "the way back");
        run.Play(60);
        Take(run, "back", StartScreen);

        ReplayAndCheck(run);
    }

    [WindowFact]
    public void While_progress_cannot_be_written_the_window_says_what_stops_it_the_game_goes_on_and_the_exit_code_tells()
    {
        // The folder passes the start-up check and the store opens; then a folder appears where
        // the temporary file goes, as if the disk had turned against the game, before the first
        // save (the built-in player's first upgrade, bought some frames in with the coins stored
        // here). The game makes that folder itself, at a frame of the test's choosing: the
        // picture after frame 2 is saved inside it. So no clock decides which comes first.
        string progress = Path.Combine(folder, FilePreferences.FileName);
        string shot = Path.Combine(folder, "notice.png");
        string inTheWay = Path.Combine(folder, FilePreferences.TemporaryFileName, "in-the-way.png");
        File.WriteAllBytes(progress, Store(0, 5000));
        (int exitCode, string output) = WindowRun.Finish(WindowRun.Begin(
            null, "--data-dir", folder, "--frames", "240", "--fixed-step", "--seed", "1", "--autoplay", "--screenshot-at", "2", inTheWay, "--screenshot", shot));
        Assert.True(File.Exists(inTheWay), output);

        // The last save failed too, so the run does not end as a success.
        Assert.True(exitCode == 1, output);
        Assert.Contains("Progress is not being saved: progress.json.tmp in the data folder is a folder, not a file", output, StringComparison.Ordinal);
        Assert.Contains("the last progress could not be saved to " + progress, output, StringComparison.Ordinal);
        Assert.Contains("could not save progress", File.ReadAllText(Path.Combine(folder, "squadfire.log")), StringComparison.Ordinal);
        using (var saved = new FilePreferences(folder, new RecordingLog()))
        {
            Assert.Equal(5000, saved.GetInt(ProgressKeys.Coin)); // the file as it was before saving failed
        }

        // The band runs across the window, and the game behind it went on: the run was started.
        PngReader image = PngReader.Load(shot);
        (byte r, byte g, byte b) = image.Pixel(8, (int)(image.Height * 0.15f));
        Assert.True(r > 110 && g < 90 && b < 100, $"no notice band: pixel is ({r},{g},{b})");
        Assert.True(Colours(image) > 40, "the picture looks blank");
        var fit = CanvasFit.For(new Vector2(image.Width, image.Height));
        Vector2 card = fit.CanvasToScreen(ScreenProbe.DamageCardEdge);
        (r, g, b) = image.Pixel((int)card.X, (int)card.Y);
        var damage = Palette.UpgradeDamage;
        bool cardShown = Math.Abs(r - (damage.R * 255f)) <= 10 && Math.Abs(g - (damage.G * 255f)) <= 10 && Math.Abs(b - (damage.B * 255f)) <= 10;
        Assert.False(cardShown, "the start screen is still up: the game did not go on");
    }

    /// <summary>
    /// Looked up anew on each call, since a scene load can replace the instance. It fails on null
    /// if used before the scene exists.
    /// </summary>
    private static UiManager Ui() => UiManager.instance!;

    private static PlayerController Runner() => PlayerController.instance!;

    /// <summary>A store as a player has it some levels in: a balance, upgrades dear (unless the damage price is given), skins 1 and 2 won, a squad of one.</summary>
    internal static byte[] Store(int level, int coins, int damagePrice = 5000)
    {
        var store = new MemoryPreferences();
        store.SetInt(ProgressKeys.FirstTime, 0);
        store.SetInt(ProgressKeys.Level, level);
        store.SetInt(ProgressKeys.Coin, coins);
        store.SetInt(ProgressKeys.CoinEachLevel, 75 + (35 * level));
        foreach (string upgrade in new[] { "stickman", "damage", "range" })
        {
            store.SetInt("coin_" + upgrade, 5000);
            store.SetInt("coin_" + upgrade + "_level", 8);
        }

        store.SetInt(ProgressKeys.CoinDamage, damagePrice);

        store.SetInt(ProgressKeys.CountStickman, 1);
        store.SetInt(ProgressKeys.Damage, 15);
        store.SetInt(ProgressKeys.Range, 34);
        store.SetInt(ProgressKeys.Sound, 1);
        store.SetInt(ProgressKeys.Vibration, 1);
        store.SetString(ProgressKeys.NameServer, "none");
        store.SetString(ProgressKeys.IdServer, "none");
        for (int n = 0; n <= 14; n++)
        {
            store.SetInt("skin" + n, n <= 2 ? 1 : 0);
        }

        store.SetInt(ProgressKeys.ActiveSkin, 0);
        store.SetInt(ProgressKeys.SkinsOwned, 3);
        store.SetInt(ProgressKeys.BreakableObstacle, 5 + (5 * level));
        store.SetInt(ProgressKeys.Barrel, 10 + (2 * level));
        store.SetInt(ProgressKeys.Giant, 6 + level);
        return store.ToJson();
    }

    /// <summary>
    /// Counts distinct colours in a sample of every 97th pixel. The step is a multiple of 4, so i
    /// stays on a red byte, and alpha is ignored. Callers take more than 40 colours as a sign that
    /// something was drawn.
    /// </summary>
    private static int Colours(PngReader image)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Rgba.Length; i += 4 * 97)
        {
            colours.Add((image.Rgba[i] << 16) | (image.Rgba[i + 1] << 8) | image.Rgba[i + 2]);
        }

        return colours.Count;
    }

    /// <summary>
    /// Call it at the very frame the picture should show, because the probes are made from the live
    /// scene now. No picture is written here: File is just where the replay will put it.
    /// </summary>
    private Shot Take(ScriptedRun run, string name, params string[][] must)
    {
        var shot = new Shot(name, run.Frame, Path.Combine(folder, name + ".png"));
        foreach (string[] path in must)
        {
            shot.Must.Add(ScreenProbe.Of(run.Engine, ScriptedRun.Screen, path));
        }

        shots.Add(shot);
        return shot;
    }

    /// <summary>
    /// Turns {"a", "b"} into the paths {"a"} and {"b"}. A call with a single array binds here and
    /// not to the params overload, so one nested path on its own would be read as separate
    /// elements.
    /// </summary>
    private Shot Take(ScriptedRun run, string name, string[] elements)
    {
        string[][] paths = new string[elements.Length][];
        for (int i = 0; i < elements.Length; i++)
        {
            paths[i] = new[] { elements[i] };
        }

        return Take(run, name, paths);
    }

    private void ReplayAndCheck(ScriptedRun run)
    {
        string replay = Path.Combine(folder, "flow.replay");
        run.Save(replay);
        // Replays as many frames as were recorded, which covers each shot, since none was taken
        // after the current frame. Numbers are written in the invariant culture so that the
        // machine's locale does not matter.
        var args = new List<string> { "--replay", replay, "--fixed-step", "--frames", run.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        foreach (Shot s in shots)
        {
            args.AddRange(new[] { "--screenshot-at", s.Frame.ToString(System.Globalization.CultureInfo.InvariantCulture), s.File });
        }

        var result = WindowRun.Start(args.ToArray());
        Assert.True(result!.Value.ExitCode == 0, result!.Value.Output);
        // Checked before the pictures: if the replay had drifted from the recording, the same
        // frame number would show a different moment.
        Assert.Contains("the stored values and the log match the recording", result!.Value.Output, StringComparison.Ordinal);

        foreach (Shot s in shots)
        {
            PngReader image = PngReader.Load(s.File);
            // The probes were measured for this screen size and would point at the wrong pixels in
            // any other.
            Assert.Equal(((int)ScriptedRun.Screen.X, (int)ScriptedRun.Screen.Y), (image.Width, image.Height));
            Assert.True(Colours(image) > 40, $"{s.Name} (frame {s.Frame}) looks blank");
            foreach (ScreenProbe p in s.Must)
            {
                Assert.True(p.Match(image) >= MustShare, $"{s.Name} (frame {s.Frame}) does not show {p.Describe(image)}");
            }

            foreach (ScreenProbe p in s.MustNot)
            {
                Assert.True(p.Match(image) <= MustNotShare, $"{s.Name} (frame {s.Frame}) still shows {p.Describe(image)}");
            }
        }
    }

    /// <summary>
    /// One picture to be taken at Frame. The lists stay open after Take, so a test can add probes
    /// until ReplayAndCheck reads them.
    /// </summary>
    private sealed class Shot
    {
        public Shot(string name, int frame, string file)
        {
            Name = name;
            Frame = frame;
            File = file;
        }

        public string Name { get; }

        public int Frame { get; }

        public string File { get; }

        public List<ScreenProbe> Must { get; } = new();

        public List<ScreenProbe> MustNot { get; } = new();
    }
}
