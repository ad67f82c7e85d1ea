/*
 * Checks how the canvas is fitted to a window, how anchored rectangles are laid out and how
 * buttons take the pointer. The canvas is 1080 by 1920 units with its origin in the centre and y
 * pointing up, while screen coordinates start at the top left with y pointing down. The button
 * tests build a small scene through Start, queue pointer events on the harness and then run a
 * frame, and what they assert is the state after that frame.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

public sealed class CanvasFitTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the bars halve what is left over. For
    /// 800 by 600 that is min(0.741, 0.3125) = 0.3125, so the canvas is 337.5 wide and each side
    /// bar is (800 - 337.5) / 2 = 231.25.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(800, 600, 0.3125f, 231.25f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_canvas_fits_whole_and_centred(int w, int h, float scale, float barX, float barY)
    {
        CanvasFit fit = CanvasFit.For(new Vector2(w, h));
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new Vector2(barX, barY), fit.Offset);

        // Canvas corners land on the fitted rectangle's corners, y flipped.
        Assert.Equal(new Vector2(barX, barY), fit.CanvasToScreen(new Vector2(-540f, 960f)));
        Vector2 bottomRight = fit.CanvasToScreen(new Vector2(540f, -960f));
        Assert.Equal(w - barX, bottomRight.X, 3);
        Assert.Equal(h - barY, bottomRight.Y, 3);
        // A round trip through an off-centre point with mixed signs shows that the two conversions
        // undo each other, flip included.
        Vector2 back = fit.ScreenToCanvas(fit.CanvasToScreen(new Vector2(123f, -456f)));
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(-456f, back.Y, 3);
    }
}

public sealed class UiLayoutAndButtonTests
{
    [Fact]
    public void Anchored_rectangles_sit_where_their_anchors_pivot_and_position_say()
    {
        using var game = Start(out Ui ui);
        // Top-left corner element: 40 in and 40 down from the canvas's top-left corner.
        Assert.True(UiLayout.Contains(ui.Corner, new Vector2(-540f + 41f, 960f - 41f)));
        // The element is 300 by 120, so it spans 40 to 340 across and 40 to 160 down; the four
        // points lie one unit inside or outside those edges.
        Assert.True(UiLayout.Contains(ui.Corner, new Vector2(-540f + 339f, 960f - 159f)));
        Assert.False(UiLayout.Contains(ui.Corner, new Vector2(-540f + 39f, 960f - 100f)));
        Assert.False(UiLayout.Contains(ui.Corner, new Vector2(-540f + 100f, 960f - 161f)));

        // A stretched child fills its parent less its margins.
        UiLayout.LocalRect(ui.Stretched, out Vector2 min, out Vector2 max);
        // The anchors span the whole 300 by 120 parent, and the size of (-20, -20) is added to
        // that span, giving 280 by 100.
        Assert.Equal(new Vector2(280f, 100f), max - min);

        // Rotated a quarter turn, a wide button becomes tall.
        ui.Wide.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Unrotated, the 400 by 100 button reaches 200 sideways and 50 up; after the turn those
        // swap, so 180 up is inside and 180 sideways is outside.
        Assert.True(UiLayout.Contains(ui.Wide, new Vector2(0f, 180f)));
        Assert.False(UiLayout.Contains(ui.Wide, new Vector2(180f, 0f)));
    }

    [Fact]
    public void A_press_released_over_its_button_fires_once_and_never_reaches_the_game()
    {
        using var game = Start(out Ui ui);
        int clicks = 0;
        ui.Wide.GetComponent<Button>()!.Bind("btn_wide", () => clicks++);
        // The screen point (540, 960) is the canvas centre, where Wide sits.
        game.PointerDown(540f, 960f);
        game.Frame();
        // A press taken by a button is withheld from the game's input and shows up as captured
        // instead.
        Assert.False(game.Engine.Input.PointerDown);
        Assert.True(game.Engine.Input.PointerCaptured);
        game.PointerMove(560f, 970f);
        game.Frame();
        Assert.False(game.Engine.Input.PointerHeld);
        Assert.Equal(0, clicks);
        game.PointerUp();
        game.Frame();
        Assert.False(game.Engine.Input.PointerUp);
        Assert.Equal(1, clicks);
        // Further frames without input must not repeat the click.
        game.Frames(3);
        Assert.Equal(1, clicks);

        // A press elsewhere is the finger on the screen.
        game.PointerDown(540f, 1700f);
        game.Frame();
        Assert.True(game.Engine.Input.PointerDown);
        game.PointerUp();
        game.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Sliding_off_cancels_hidden_buttons_never_fire_and_the_topmost_wins()
    {
        using var game = Start(out Ui ui);
        int wide = 0, top = 0;
        ui.Wide.GetComponent<Button>()!.Bind("btn_wide", () => wide++);
        ui.OnTop.GetComponent<Button>()!.Bind("btn_top", () => top++);

        game.PointerDown(540f, 960f);
        game.Frame();
        // The move and the release fall into the same frame, and the release counts at the new
        // place, 540 units below the centre and off the button.
        game.PointerMove(540f, 1500f);
        game.PointerUp();
        game.Frame();
        Assert.Equal(0, wide);

        // The overlapping button drawn later takes the press.
        game.PointerDown(700f, 960f);
        game.Frame();
        game.PointerUp();
        game.Frame();
        Assert.Equal((0, 1), (wide, top));

        // Under an inactive parent a button neither captures nor fires.
        ui.Group.SetActive(false);
        // At x = 755 there is OnTop alone, which covers 615 to 765 on the screen, while Wide ends
        // at 740. With its parent inactive the press therefore reaches the game.
        game.PointerDown(755f, 960f);
        game.Frame();
        Assert.True(game.Engine.Input.PointerDown);
        game.PointerUp();
        game.Frame();
        Assert.Equal((0, 1), (wide, top));

        // Disabled: same.
        ui.Group.SetActive(true);
        ui.OnTop.GetComponent<Button>()!.Enabled = false;
        // Both buttons lie under x = 700. The disabled one steps aside and the press falls through
        // to Wide, whose count goes from 0 to 1.
        game.PointerDown(700f, 960f);
        game.Frame();
        game.PointerUp();
        game.Frame();
        Assert.Equal((1, 1), (wide, top));
    }

    private sealed class Ui
    {
        public GameObject Corner = null!;
        public GameObject Stretched = null!;
        public GameObject Wide = null!;
        public GameObject Group = null!;
        public GameObject OnTop = null!;
    }

    /// <summary>
    /// A lambda cannot capture an out parameter, so the scene builder fills a local object that the
    /// caller shares. Its fields are null until the builder has run, and one frame has passed when
    /// the caller gets the game.
    /// </summary>
    private static GameHarness Start(out Ui ui)
    {
        var built = new Ui();
        ui = built;
        var scene = new SceneDefinition(0, "ui", engine =>
        {
            var canvas = new GameObject(engine, "canvas");
            canvas.AddComponent<Canvas>();
            built.Corner = Element(engine, canvas.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 120f));
            built.Stretched = Element(engine, built.Corner.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20f, -20f));
            built.Wide = Element(engine, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
            built.Wide.AddComponent<Button>();
            built.Group = new GameObject(engine, "group", canvas.Transform);
            // Overlaps the right end of Wide (75 to 225 against -200 to 200) and is created after
            // it, which puts it on top.
            built.OnTop = Element(engine, built.Group.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(150f, 0f), new Vector2(150f, 150f));
            built.OnTop.AddComponent<Button>();
        });
        GameHarness game = GameHarness.Start(new[] { scene });
        game.Frame();
        return game;
    }

    /// <summary>
    /// With equal anchors the size is the element's own; with anchors apart it is added to the span
    /// between them, so a negative size acts as a margin.
    /// </summary>
    private static GameObject Element(Engine engine, Transform parent, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new GameObject(engine, "element", parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
