using Squadfire.Game.Autoplay;
using Squadfire.Game.Content;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Input;

namespace Squadfire.Tools.Levels;

/// <summary>
/// The whole game from a first start, played by the built-in player (the same driver and pilot
/// as --autoplay, with its shop and upgrade habits), level after level: it gives the probe the
/// store that a player has when it starts each level, and what playing earns per minute with
/// every screen's time counted. A loss is retried, as the player would.
/// </summary>
/// <remarks>
/// The thrift variant buys no upgrade and watches no video (No Thanks on every prize spin),
/// and looks into the shop on every start screen, buying the cheapest skin it can afford: it
/// shows how many levels each skin takes to earn.
/// </remarks>
public static class ProbeChain
{
    /// <summary>Tries at one level before the chain gives up on it.</summary>
    public const int MaxAttempts = 10;

    /// <summary>Plays from a first start until level <paramref name="lastLevel"/> has been won and the next start screen is up.</summary>
    /// <param name="seed">Every draw of the game comes from it.</param>
    /// <param name="lastLevel">The last level played.</param>
    /// <param name="thrift">Plays as the thrift variant.</param>
    /// <param name="snapshot">Given each level's number and the store when the player first presses play on it.</param>
    /// <param name="skinBought">Given a skin's number and the levels won when the player bought it (thrift only).</param>
    public static ProbeChainResult Play(int seed, int lastLevel, bool thrift, Action<int, byte[]>? snapshot, Action<int, int>? skinBought)
    {
        using var game = new ProbeEngine(Array.Empty<byte>(), seed);
        game.Engine.Scenes.LoadNow(GameScenes.Game);
        var driver = new AutoplayDriver(game.Engine, game.Ads.Overlay)
        {
            BuysUpgrades = !thrift,
            WatchesVideos = !thrift,
            ShopsEveryStartScreen = thrift,
        };

        int skins = GunCatalog.All.Count;
        var owned = new bool[skins];
        int snapped = -1;
        int attempts = 0;
        bool running = false;
        long maxFrames = (lastLevel + 2L) * 60 * 60 * 5;
        while (game.Frames < maxFrames)
        {
            var input = default(InputFrame);
            driver.Apply(ref input);
            game.Frame(input, driver.Actions);

            int level = game.Prefs.GetInt(ProgressKeys.Level);
            PlayerController? runner = PlayerController.instance;
            bool nowRunning = runner is { IsDestroyed: false, game_run: true } && game.Engine.Scenes.ActiveSceneIndex == GameScenes.Game;
            if (nowRunning && !running)
            {
                attempts = level == snapped ? attempts + 1 : 1;
                if (attempts > MaxAttempts)
                {
                    return new ProbeChainResult(game.Prefs.Income, game.Seconds, level);
                }

                if (level > snapped)
                {
                    snapped = level;
                    snapshot?.Invoke(level, game.Store());
                }
            }

            running = nowRunning;
            if (thrift)
            {
                bool all = true;
                for (int k = 1; k < skins; k++)
                {
                    if (!owned[k] && game.Prefs.GetInt("skin" + k) == 1)
                    {
                        owned[k] = true;
                        skinBought?.Invoke(k, level);
                    }

                    all &= owned[k];
                }

                if (all)
                {
                    break;
                }
            }

            // Done once the last level is won and its screens are over: the next start screen is up.
            if (level > lastLevel && !running && runner is { IsDestroyed: false, is_finish: false })
            {
                break;
            }
        }

        return new ProbeChainResult(game.Prefs.Income, game.Seconds, -1);
    }
}
