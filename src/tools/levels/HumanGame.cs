using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Input;

namespace Squadfire.Tools.Levels;

/// <summary>
/// A person's whole game from a first start: levels in order, a lost level retried, upgrades
/// bought in turn with the coins the runs bring (and the free video a card offers when the next
/// upgrade is past the balance), No Thanks on every prize spin, never the shop. The runs are
/// steered by a <see cref="HumanSteering"/> after the given profile; the screens are pressed as
/// the built-in player presses them, with its pauses, so the minutes count every screen.
/// </summary>
public static class HumanGame
{
    /// <summary>Tries at one level before a person gives the game up.</summary>
    public const int MaxAttempts = 40;

    /// <summary>Plays until level <paramref name="lastLevel"/> is won or the game is given up.</summary>
    /// <param name="seed">Every draw of the game and of the player comes from it.</param>
    /// <param name="profile">The person.</param>
    /// <param name="lastLevel">The last level played.</param>
    /// <param name="ads">The ads the game runs with.</param>
    /// <param name="adPause">Seconds between paced rewarded videos.</param>
    /// <param name="run">Given each run's level, its try (1 for the first), whether it was won and the coins it paid.</param>
    /// <param name="snapshot">Given each level's number and the store when the player first presses play on it.</param>
    public static HumanGameResult Play(int seed, HumanProfile profile, int lastLevel, AdAvailability ads, float adPause, Action<int, int, bool, int> run, Action<int, byte[]>? snapshot)
    {
        using var game = new ProbeEngine(Array.Empty<byte>(), seed, ads, adPause);
        game.Engine.Scenes.LoadNow(GameScenes.Game);
        var driver = new AutoplayDriver(game.Engine, game.Ads.Overlay)
        {
            BuysUpgradesInTurn = true,
            TakesFreeUpgradeVideos = true,
            UpgradesPerVisit = 12,
            WatchesVideos = false,
            VisitsShop = false,
            Steering = new HumanSteering(game.Engine, profile, seed ^ 0x3C3C3C3),
        };

        var minutes = new Dictionary<int, double>();
        int withCoins = 0, withVideos = 0;
        int attempts = 0, runLevel = -1, taps = 0;
        long incomeAtStart = 0;
        bool running = false, measuring = false;
        int upgrades = UpgradeLevels(game), coins = game.Prefs.GetInt(ProgressKeys.Coin);
        long maxFrames = (lastLevel + 2L) * 60 * 60 * 12;
        while (game.Frames < maxFrames)
        {
            var input = default(InputFrame);
            driver.Apply(ref input);

            // The first press after a run is on its win or lose panel: what the run paid has landed,
            // and the level's reward, paid from that panel, has not.
            if (measuring && driver.Taps != taps)
            {
                measuring = false;
                bool won = game.Prefs.GetInt(ProgressKeys.Level) > runLevel;
                run(runLevel, attempts, won, (int)(game.Prefs.Income - incomeAtStart));
                if (won)
                {
                    minutes[runLevel + 1] = game.Seconds / 60.0;
                }
            }

            taps = driver.Taps;
            game.Frame(input, driver.Actions);

            // A rise of the upgrade levels is a purchase: with coins if the balance fell with it.
            int nowUpgrades = UpgradeLevels(game), nowCoins = game.Prefs.GetInt(ProgressKeys.Coin);
            if (nowUpgrades > upgrades)
            {
                if (nowCoins < coins)
                {
                    withCoins += nowUpgrades - upgrades;
                }
                else
                {
                    withVideos += nowUpgrades - upgrades;
                }
            }

            upgrades = nowUpgrades;
            coins = nowCoins;

            int level = game.Prefs.GetInt(ProgressKeys.Level);
            PlayerController? runner = PlayerController.instance;
            bool nowRunning = runner is { IsDestroyed: false, game_run: true } && game.Engine.Scenes.ActiveSceneIndex == GameScenes.Game;
            if (nowRunning && !running)
            {
                attempts = level == runLevel ? attempts + 1 : 1;
                if (attempts > MaxAttempts)
                {
                    return new HumanGameResult(minutes, level, withCoins, withVideos);
                }

                if (attempts == 1)
                {
                    snapshot?.Invoke(level, game.Store());
                }

                runLevel = level;
                incomeAtStart = game.Prefs.Income;
                measuring = true;
            }

            running = nowRunning;
            if (level > lastLevel && !running && !measuring && runner is { IsDestroyed: false, is_finish: false })
            {
                break;
            }
        }

        return new HumanGameResult(minutes, game.Frames >= maxFrames ? Math.Max(0, runLevel) : -1, withCoins, withVideos);
    }

    private static int UpgradeLevels(ProbeEngine game) =>
        game.Prefs.GetInt(ProgressKeys.CoinStickmanLevel) + game.Prefs.GetInt(ProgressKeys.CoinDamageLevel) + game.Prefs.GetInt(ProgressKeys.CoinRangeLevel);
}
