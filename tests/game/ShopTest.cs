using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Shop;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Prefs;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Tests;

/// <summary>Opens the real shop the way the game does: the game scene first (it brings the progress store and the sounds), then scene 1.</summary>
internal static class ShopTest
{
    public static GameHarness Open(Action<IPreferences>? prepare = null, ScriptedAds? ads = null)
    {
        GameHarness game = GameHarness.Start(GameScenes.All, GameScenes.Game, new HarnessOptions
        {
            Seed = 5,
            PrepareStore = prepare ?? GameTest.Stored(),
            Ads = ads ?? new ScriptedAds(),
        });
        game.Frame();
        EnterShop(game);
        return game;
    }

    /// <summary>Loads the shop from wherever the game is and runs its first frame.</summary>
    public static void EnterShop(GameHarness game)
    {
        game.Engine.Scenes.LoadScene(GameScenes.Shop);
        game.Frames(2);
    }

    public static manageskin Shop(GameHarness game) => game.Find<manageskin>();

    /// <summary>Presses and releases the pointer over the middle of <paramref name="element"/>, as a finger would.</summary>
    public static void Tap(GameHarness game, GameObject element)
    {
        UiLayout.LocalRect(element, out Vector2 min, out Vector2 max);
        Vector2 canvas = Vector2.Transform((min + max) * 0.5f, UiLayout.ElementToCanvas(element));
        Vector2 screen = CanvasFit.For(new Vector2(1080f, 1920f)).CanvasToScreen(canvas);
        game.PointerDown(screen.X, screen.Y);
        game.Frame();
        game.PointerUp();
        game.Frame();
    }

    /// <summary>The card of skin <paramref name="k"/>: a tap on it reaches its select control when that is shown.</summary>
    public static GameObject Card(GameHarness game, int k) => Shop(game).Guns_list[k];

    /// <summary>The buy control of skin <paramref name="k"/>.</summary>
    public static GameObject BuyControl(GameHarness game, int k) => Look(game, k, 3);

    /// <summary>Child <paramref name="child"/> of the entry of skin <paramref name="k"/>: 1 not owned, 2 owned, 3 buy.</summary>
    public static GameObject Look(GameHarness game, int k, int child) => Shop(game).Guns_list[k].Transform.GetChild(child).GameObject;

    public static int ShownModels(manageskin shop) => shop.guns_model.Count(m => m.ActiveSelf);

    public static int ShownHighlights(manageskin shop) => shop.activebackground.Count(h => h.ActiveSelf);
}
