using System.Numerics;
using System.Text;
using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Haptics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Replay;

namespace Squadfire.Tools.Soak;

/// <summary>
/// One whole-game run, headless: a fresh engine on a store drawn from the run's seed, played by
/// the autoplay player with noise on top (or by a recording's frames), with the
/// <see cref="SoakChecker"/> after every frame, until the run has an outcome and the player has
/// gone on. Each run depends on its seed alone, so any run of a soak can be played again.
/// </summary>
public static class SoakRun
{
    /// <summary>Frame time of every run.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>A run that has not ended after this many frames (ten minutes of play) is stuck.</summary>
    public const int MaxFrames = 60 * 60 * 10;

    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>The seed of run <paramref name="run"/> of a soak seeded <paramref name="seed"/>.</summary>
    public static int RunSeed(int seed, int run)
    {
        unchecked
        {
            uint h = ((uint)seed * 0x9E3779B1u) ^ ((uint)run * 0x85EBCA77u);
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>
    /// Plays run <paramref name="run"/> of the soak seeded <paramref name="seed"/>; with
    /// <paramref name="record"/> it also fills that recording (seed, options, start, frames, end).
    /// </summary>
    public static SoakResult Play(int seed, int run, bool developer, Recording? record = null)
    {
        int runSeed = RunSeed(seed, run);
        var draw = new Random(runSeed);
        var recording = record ?? new Recording();
        recording.Seed = runSeed;
        recording.Developer = developer;
        recording.Ads = (AdAvailability)draw.Next(4);
        recording.StartProgress = StartingStore(draw);
        bool shopFirst = draw.Next(3) == 0;
        return Run(recording, run, noiseSeed: draw.Next(), shopFirst, replay: false, MaxFrames);
    }

    /// <summary>
    /// Plays a run by the autoplay player (no noise) from the given progress file bytes, for at
    /// most <paramref name="maxFrames"/> frames: how odd stored values are tried through a run.
    /// </summary>
    public static SoakResult PlayFrom(byte[] startProgress, int seed, int maxFrames)
    {
        var recording = new Recording { Seed = seed, StartProgress = startProgress ?? throw new ArgumentNullException(nameof(startProgress)) };
        return Run(recording, -1, noiseSeed: -1, shopFirst: seed % 2 == 0, replay: false, maxFrames);
    }

    /// <summary>Plays <paramref name="recording"/>'s frames with the same checks; says whether the end matched the recording.</summary>
    public static SoakResult Replay(Recording recording, out bool matched) => Replay(recording, out matched, out _);

    /// <summary>The same, and the replay's own end (its progress, log digest and line count) in <paramref name="played"/>.</summary>
    public static SoakResult Replay(Recording recording, out bool matched, out Recording played)
    {
        ArgumentNullException.ThrowIfNull(recording);
        byte[] endProgress = recording.EndProgress;
        byte[] endDigest = recording.EndLogDigest;
        int endLines = recording.EndLogLines;
        var copy = new Recording { Seed = recording.Seed, Ads = recording.Ads, Developer = recording.Developer, StartProgress = recording.StartProgress };
        copy.Frames.AddRange(recording.Frames);
        SoakResult result = Run(copy, -1, 0, false, replay: true, recording.Frames.Count);
        matched = copy.EndProgress.AsSpan().SequenceEqual(endProgress) && copy.EndLogDigest.AsSpan().SequenceEqual(endDigest) && copy.EndLogLines == endLines;
        played = copy;
        return result;
    }

    /// <summary>
    /// A store as a player might have it: a first start now and then, else a level, a balance,
    /// upgrades bought, skins owned and settings, each drawn from <paramref name="draw"/>.
    /// </summary>
    public static byte[] StartingStore(Random draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (draw.Next(7) == 0)
        {
            return Array.Empty<byte>();
        }

        var store = new MemoryPreferences();
        int level = draw.Next(0, 40);
        store.SetInt(ProgressKeys.Level, level);
        store.SetInt(ProgressKeys.FirstTime, 0);
        store.SetInt(ProgressKeys.Coin, draw.Next(3) switch { 0 => 0, 1 => draw.Next(0, 1500), _ => draw.Next(0, 20000) });
        store.SetInt(ProgressKeys.CoinEachLevel, 75 + (35 * level));
        int squad = draw.Next(1, 8), damage = draw.Next(1, 8), range = draw.Next(1, 8);
        store.SetInt(ProgressKeys.CoinStickmanLevel, squad);
        store.SetInt(ProgressKeys.CoinStickman, 75 + (185 * (squad - 1)));
        store.SetInt(ProgressKeys.CountStickman, squad);
        store.SetInt(ProgressKeys.CoinDamageLevel, damage);
        store.SetInt(ProgressKeys.CoinDamage, 55 + (175 * (damage - 1)));
        store.SetInt(ProgressKeys.Damage, 1 + (2 * (damage - 1)));
        store.SetInt(ProgressKeys.CoinRangeLevel, range);
        store.SetInt(ProgressKeys.CoinRange, 55 + (175 * (range - 1)));
        store.SetInt(ProgressKeys.Range, 20 + (2 * (range - 1)));
        store.SetInt(ProgressKeys.Sound, draw.Next(2));
        store.SetInt(ProgressKeys.Vibration, draw.Next(2));
        store.SetString(ProgressKeys.NameServer, "none");
        store.SetString(ProgressKeys.IdServer, "none");
        int owned = 1;
        store.SetInt(ProgressKeys.Skin(0), 1);
        int active = 0;
        for (int n = 1; n <= 14; n++)
        {
            bool has = (n <= 2 && level > n - 1) || draw.Next(4) == 0;
            store.SetInt(ProgressKeys.Skin(n), has ? 1 : 0);
            if (has)
            {
                owned++;
                if (draw.Next(3) == 0)
                {
                    active = n;
                }
            }
        }

        store.SetInt(ProgressKeys.ActiveSkin, active);
        store.SetInt(ProgressKeys.SkinsOwned, owned);
        store.SetInt(ProgressKeys.BreakableObstacle, 5 + (5 * level));
        store.SetInt(ProgressKeys.Barrel, 10 + (2 * level));
        store.SetInt(ProgressKeys.Giant, 6 + level);
        return store.ToJson();
    }

    private static SoakResult Run(Recording recording, int run, int noiseSeed, bool shopFirst, bool replay, int maxFrames)
    {
        var checker = new SoakChecker();
        MemoryPreferences memory = recording.StartProgress.Length == 0 ? new MemoryPreferences()
            : replay ? AsTheWindowOpensIt(recording.StartProgress)
            : MemoryPreferences.FromJson(recording.StartProgress, out string? problem)
                ?? throw new InvalidDataException("the run's starting progress does not parse: " + problem);
        checker.StartLevel = memory.GetInt(ProgressKeys.Level);
        var digest = new LogDigest();
        var log = new TeeLog(digest, checker);
        var ads = new SimulatedAds(recording.Ads, recording.Seed, log);
        var engine = new Engine(new EngineOptions
        {
            Seed = recording.Seed,
            DeveloperMode = recording.Developer,
            Scenes = GameScenes.All,
            Services = new EngineServices
            {
                Log = log,
                Prefs = new WatchedPreferences(memory, checker),
                Notes = new MemoryNotes(),
                Audio = new RecordingAudio(),
                Ads = ads,
                Haptics = new CountingHaptics(),
            },
        });
        checker.Engine = engine;
        Exception? failure = null;
        int frames = 0;
        try
        {
            engine.Scenes.LoadNow(GameScenes.Game);
            var player = new FramePlayer(engine, ads.Overlay);
            AutoplayDriver? driver = replay ? null : new AutoplayDriver(engine, ads.Overlay, noiseSeed < 0 ? null : new AutoplayNoise(noiseSeed, recording.Developer)) { ShopOnFirstVisit = shopFirst };
            int limit = maxFrames;
            for (; frames < limit && !checker.RunOver; frames++)
            {
                ReplayFrame frame;
                if (driver != null)
                {
                    var input = default(InputFrame);
                    driver.Apply(ref input);
                    bool paused = (driver.Actions & ReplayActions.Paused) != 0;
                    frame = new ReplayFrame
                    {
                        Delta = FrameTime,
                        AdSeconds = paused ? 0f : FrameTime,
                        Screen = Screen,
                        Input = paused ? default : input,
                        Actions = driver.Actions,
                    };
                    recording.Frames.Add(frame);
                }
                else
                {
                    frame = recording.Frames[frames];
                }

                checker.BeforeFrame(frame.Input);
                player.Play(frame);
                checker.AfterFrame();
            }

            if (!replay && !checker.RunOver && maxFrames == MaxFrames)
            {
                checker.Violate($"the run did not end within {MaxFrames} frames");
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            try
            {
                engine.Shutdown();
            }
            catch (Exception e) when (failure == null)
            {
                failure = e;
            }
        }

        if (failure == null && !replay && checker.RunOver)
        {
            checker.AtEnd(memory.GetInt(ProgressKeys.Level));
        }

        recording.EndProgress = memory.ToJson();
        recording.EndLogDigest = digest.Digest();
        recording.EndLogLines = digest.Lines;
        digest.Dispose();
        return new SoakResult
        {
            Run = run,
            RunSeed = recording.Seed,
            Won = checker.Wins > 0,
            Lost = checker.Wins == 0 && checker.Losses > 0,
            Frames = frames,
            Exception = failure,
            Violations = checker.Violations,
            ViolationCount = checker.ViolationCount,
        };
    }

    // A replay's starting progress read as the window's --replay reads it: written into a folder
    // of its own and opened by the file store, so a damaged file is set aside, a value out of
    // range starts over and a missing key is filled, exactly as there.
    private static MemoryPreferences AsTheWindowOpensIt(byte[] start)
    {
        string folder = Path.Combine(Path.GetTempPath(), "squadfire-soak-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, FilePreferences.FileName), start);
            using var opened = new FilePreferences(folder, new RecordingLog(), ProgressKeys.Kinds);
            return MemoryPreferences.FromJson(opened.ToJson(), out _) ?? new MemoryPreferences();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One line for a failed run: its number, seed, what went wrong and how to play it again.</summary>
    public static string Describe(SoakResult result, int seed)
    {
        ArgumentNullException.ThrowIfNull(result);
        var text = new StringBuilder();
        text.Append("run ").Append(result.Run).Append(" (soak seed ").Append(seed).Append(", run seed ").Append(result.RunSeed).Append("): ");
        if (result.Exception != null)
        {
            text.Append("exception ").Append(result.Exception.GetType().Name).Append(": ").Append(result.Exception.Message);
            text.Append('\n').Append(result.Exception.StackTrace);
        }

        foreach (string v in result.Violations)
        {
            text.Append("\n  ").Append(v);
        }

        return text.ToString();
    }
}
