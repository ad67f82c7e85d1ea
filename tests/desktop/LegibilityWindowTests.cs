using System.Numerics;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;
using Squadfire.Platform.Input;
using Xunit.Abstractions;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// Every screen a player meets, walked through in one window run per window size, played by a
/// pad where a player would press (pause, the pause menu, each options page) and by the
/// built-in player elsewhere; on each picture every text is measured from the pixels: its
/// letters must stand high enough to read and apart from what is behind them.
/// </summary>
[Collection("window")]
public sealed class LegibilityWindowTests : IClassFixture<LegibilityWalks>
{
    /// <summary>The least height of a text's letters, in window pixels.</summary>
    private const int LeastHeight = 12;

    /// <summary>The least contrast of a text against what is behind it (WCAG's for body text).</summary>
    private const double LeastContrast = 4.5;

    // The driver waits this long on a panel before pressing: a picture just before shows it whole.
    private const int PanelSettled = 125;

    private readonly ITestOutputHelper output;
    private readonly LegibilityWalks walks;

    public LegibilityWindowTests(ITestOutputHelper output, LegibilityWalks walks)
    {
        this.output = output;
        this.walks = walks;
    }

    /// <summary>The window sizes walked: a handheld, a desktop, the reference portrait and the smallest window.</summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 1280, 800 },
        { 1920, 1080 },
        { 540, 960 },
        { 320, 540 },
    };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Every_text_on_every_screen_is_high_enough_and_stands_out_from_what_is_behind_it(int width, int height)
    {
        (IReadOnlyList<string> shots, (int ExitCode, string Output) result) = walks.Run(width, height);
        Assert.True(result.ExitCode == 0, result.Output);

        var measured = new List<TextMeasure.Text>();
        foreach (string name in shots)
        {
            List<TextMeasure.Text> texts = TextMeasure.Measure(name, Path.Combine(walks.Folder, name + ".png"));
            Assert.True(texts.Count > 0, $"{name} shows no text to measure");
            measured.AddRange(texts);
        }

        foreach (TextMeasure.Text t in measured.OrderBy(t => t.Height))
        {
            output.WriteLine($"{t.Shot}\t{t.Kind}\t{t.Height} px\t{t.Contrast:0.0}:1\t{t.Chars}");
        }

        var faults = measured.Where(t => t.CutOff || (t.Readable && t.Height < LeastHeight) || t.Contrast < LeastContrast)
            .Select(t => t.CutOff ? $"{t.Shot} {t.Kind} \"{t.Chars}\": cut off by the window's edge" : $"{t.Shot} {t.Kind} \"{t.Chars}\": {t.Height} px, {t.Contrast:0.0}:1").ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} of {measured.Count} texts are too small or too faint:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Walks every screen headless in a window of <paramref name="width"/> x <paramref name="height"/>
    /// and saves the walk as a replay at <paramref name="replay"/>; adds each picture to take (its
    /// name and frame) to <paramref name="shots"/> and returns the walk's length in frames.
    /// </summary>
    internal static int Record(int width, int height, string prefix, string replay, List<(string Name, int Frame)> shots)
    {
        using var run = new ScriptedRun(StartStore(), seed: 21, shopFirst: true, screen: new Vector2(width, height));
        Walk(run, prefix, shots);
        run.Save(replay);
        return run.Frame;
    }

    // A player some levels in, who can afford one upgrade and a skin.
    private static byte[] StartStore() => WindowFlowTests.Store(level: 7, coins: 1800, damagePrice: 1000);

    private static UiManager Ui() => UiManager.instance!;

    private static PlayerController Runner() => PlayerController.instance!;

    private static void Take(ScriptedRun run, List<(string Name, int Frame)> shots, string name) => shots.Add((name, run.Frame));

    // Start screen, shop, play, the pause menu with its confirmation and every options page, a
    // loss, a win: each picture once the screen has settled.
    private static void Walk(ScriptedRun run, string prefix, List<(string Name, int Frame)> shots)
    {
        run.Still(70);
        Take(run, shots, prefix + "start");

        run.PlayUntil(() => run.Engine.Scenes.ActiveSceneIndex == 1, "the shop");
        run.Play(60);
        Take(run, shots, prefix + "shop");

        run.PlayUntil(() => run.Engine.Scenes.ActiveSceneIndex == 0 && Ui().ingame.ActiveInHierarchy, "the way back from the shop");
        run.Play(60);
        Take(run, shots, prefix + "start-again");
        run.PlayUntil(() => Runner().game_run, "the start of the run");
        run.Play(150);
        Take(run, shots, prefix + "play");

        run.PressPad(PadButton.Start, settle: 40);
        Assert.True(PauseMenu.instance!.paused, "Start did not pause the run");
        Take(run, shots, prefix + "pause");
        run.PadTo("btn_restart_level");
        run.PressPad(PadButton.A, settle: 20);
        Take(run, shots, prefix + "pause-confirm");
        run.PadTo("btn_open_options");
        run.PressPad(PadButton.A, settle: 30);
        Take(run, shots, prefix + "options-general");
        foreach (string page in new[] { "keys", "pad", "display" })
        {
            run.PadTo("btn_page_" + page);
            run.PressPad(PadButton.A, settle: 20);
            Take(run, shots, prefix + "options-" + page);
        }

        run.PressPad(PadButton.B, settle: 20);
        run.PadTo("btn_resume");
        run.PressPad(PadButton.A, settle: 20);
        Assert.False(PauseMenu.instance!.paused, "the pad did not resume the run");

        run.Play(200);
        Take(run, shots, prefix + "play-late");

        run.SeekHazards = true;
        run.PlayUntil(() => Ui().lose_panel.ActiveInHierarchy || Ui().winpanel.ActiveInHierarchy, "the end of the run");
        Assert.True(Ui().lose_panel.ActiveInHierarchy, "steered into the hazards, the squad still won");
        run.Play(PanelSettled);
        Take(run, shots, prefix + "lose");
        run.SeekHazards = false;

        run.PlayUntil(() => Ui().winpanel.ActiveInHierarchy, "a win", 60 * 240);
        run.Play(PanelSettled);
        Take(run, shots, prefix + "win");
    }
}
