using Squadfire.Game.Content;
using Squadfire.Game.Shop;
using Squadfire.Platform.Input;
using Squadfire.Platform.Ui;

namespace Squadfire.Tools.Levels;

/// <summary>
/// What the shop's coin gift pays per minute to a player who sits in the shop and taps the gift
/// button whenever it is ready, watching each video to its end (its length counts).
/// </summary>
public static class ProbeGift
{
    /// <summary>Coins per minute over <paramref name="minutes"/> minutes in the shop.</summary>
    public static double CoinsPerMinute(int seed, int minutes)
    {
        using var game = new ProbeEngine(Array.Empty<byte>(), seed);
        // The shop is opened from the game, whose first load brings the progress store.
        game.Engine.Scenes.LoadNow(GameScenes.Game);
        game.Frame(default);
        game.Engine.Scenes.LoadScene(GameScenes.Shop);
        game.Frame(default);
        long frames = minutes * 60L * 60L;
        int tapFrames = 0;
        var at = System.Numerics.Vector2.Zero;
        while (game.Frames < frames)
        {
            var input = default(InputFrame);
            manageskin? shop = game.Engine.FindFirstObjectByType<manageskin>();
            if (tapFrames > 0)
            {
                // A tap: down, held for a few frames, up.
                input.PointerPosition = at;
                input.PointerHeld = --tapFrames > 0;
                input.PointerUp = tapFrames == 0;
            }
            else if (shop != null && shop.can_click && !game.Ads.IsShowing && game.Ads.IsRewardedVideoLoaded
                && UiButtons.FindShown(game.Engine, "btn_reward_coins") is { } button)
            {
                at = UiButtons.Centre(button, ProbeEngine.Screen);
                input.PointerDown = true;
                input.PointerHeld = true;
                input.PointerPosition = at;
                tapFrames = 4;
            }

            game.Frame(input);
        }

        return game.Prefs.Income / (game.Seconds / 60.0);
    }
}
