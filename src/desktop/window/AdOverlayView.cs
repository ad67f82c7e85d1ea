using System.Numerics;
using Raylib_cs;
using Squadfire.Desktop.Drawing;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Input;
using Squadfire.Platform.Settings;

namespace Squadfire.Desktop.Window;

/// <summary>
/// Shows the simulated ad over the whole window (a panel, what it is, a countdown and a close
/// button) and takes the clicks on it, and the keys and gamepad buttons that press or go back
/// (the close button then wears the focus ring); while it shows, and until the click that closed
/// it is released, the game gets no pointer.
/// </summary>
public sealed class AdOverlayView
{
    private static readonly string[] Countdown = BuildCountdown();
    private readonly AdOverlay overlay;
    private readonly PlayerSettings settings;
    private bool swallowing;
    private bool keysInUse;
    private bool closedByKey;
    private bool wasShowing;
    private Vector2 lastMouse;

    /// <summary>A view of <paramref name="overlay"/>, closed by the keys <paramref name="settings"/> bind to pressing and going back.</summary>
    public AdOverlayView(AdOverlay overlay, PlayerSettings settings)
    {
        this.overlay = overlay;
        this.settings = settings;
    }

    /// <summary>The ad, or the click that closed it, holds the pointer this frame.</summary>
    public bool BlocksInput => overlay.IsShowing || swallowing || closedByKey;

    /// <summary>The last <see cref="Update"/> closed the ad for a click on its close button.</summary>
    public bool ClosedByClick { get; private set; }

    /// <summary>Advances the ad by real time and handles a click on its close button.</summary>
    public void Update(float realSeconds, Vector2 windowSize)
    {
        ClosedByClick = false;
        closedByKey = false;
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (swallowing && !held)
        {
            swallowing = false;
        }

        Vector2 mouse = Raylib.GetMousePosition();
        bool mouseStill = mouse == lastMouse && !held;
        lastMouse = mouse;
        if (!overlay.IsShowing)
        {
            wasShowing = false;
            return;
        }

        // The ring shows on close from the start, and hides while the mouse is in use.
        keysInUse = (keysInUse || !wasShowing) && mouseStill;
        wasShowing = true;
        swallowing = swallowing || held;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), CloseRect(windowSize)))
        {
            keysInUse = false;
            ClosedByClick = overlay.CanClose;
            overlay.Close();
        }
        else if (CloseKeyPressed())
        {
            // Recorded as a click on close: a replay closes the ad in the same frame.
            keysInUse = true;
            closedByKey = overlay.CanClose; // the key that closed the ad presses nothing behind it
            ClosedByClick = overlay.CanClose;
            overlay.Close();
        }

        overlay.Tick(realSeconds);
    }

    /// <summary>Draws the ad when one shows.</summary>
    public void Draw(FontLibrary fonts, Vector2 size)
    {
        if (!overlay.IsShowing)
        {
            return;
        }

        Raylib.DrawRectangleGradientV(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color((byte)40, (byte)24, (byte)90, (byte)255), new Raylib_cs.Color((byte)12, (byte)10, (byte)30, (byte)255));
        string title = overlay.Kind == AdKind.RewardedVideo ? "REWARDED VIDEO" : "ADVERTISEMENT";
        Text(fonts, title, new Vector2(size.X * 0.5f, size.Y * 0.38f), MathF.Max(18f, size.Y * 0.045f), Raylib_cs.Color.White);
        int left = Math.Clamp((int)MathF.Ceiling(overlay.SecondsLeft), 0, Countdown.Length - 1);
        Text(fonts, Countdown[left], new Vector2(size.X * 0.5f, size.Y * 0.5f), MathF.Max(32f, size.Y * 0.12f), new Raylib_cs.Color((byte)255, (byte)206, (byte)60, (byte)255));
        string hint = overlay.Kind == AdKind.RewardedVideo ? "watch to the end for the reward" : "the game goes on after the ad";
        Text(fonts, hint, new Vector2(size.X * 0.5f, size.Y * 0.6f), MathF.Max(12f, size.Y * 0.022f), new Raylib_cs.Color((byte)200, (byte)200, (byte)230, (byte)255));

        Rectangle close = CloseRect(size);
        byte alpha = overlay.CanClose ? (byte)255 : (byte)90;
        Raylib.DrawRectangleRounded(close, 0.5f, 8, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
        float pad = close.Width * 0.3f;
        var ink = new Raylib_cs.Color((byte)30, (byte)20, (byte)60, alpha);
        Raylib.DrawLineEx(new Vector2(close.X + pad, close.Y + pad), new Vector2(close.X + close.Width - pad, close.Y + close.Height - pad), close.Width * 0.1f, ink);
        Raylib.DrawLineEx(new Vector2(close.X + close.Width - pad, close.Y + pad), new Vector2(close.X + pad, close.Y + close.Height - pad), close.Width * 0.1f, ink);
        if (keysInUse && overlay.CanClose)
        {
            FocusRing.Draw(close);
        }
    }

    // Enter, Space or Escape as bound, or a gamepad's A or B: the keys' way to the close button.
    private bool CloseKeyPressed()
    {
        IReadOnlyList<(Key Game, KeyboardKey Device)> pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            GameAction? action = settings.Bindings.ActionOf(pairs[i].Game);
            if (action is GameAction.MainControl or GameAction.Pause && Raylib.IsKeyPressed(pairs[i].Device))
            {
                return true;
            }
        }

        return Raylib.IsGamepadAvailable(0)
            && (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight));
    }

    private static Rectangle CloseRect(Vector2 size)
    {
        float side = MathF.Max(32f, MathF.Min(size.X, size.Y) * 0.1f);
        return new Rectangle(size.X - side - (side * 0.3f), side * 0.3f, side, side);
    }

    private static void Text(FontLibrary fonts, string text, Vector2 centre, float fontSize, Raylib_cs.Color color)
    {
        Font font = fonts.For(fontSize, text);
        Vector2 extent = Raylib.MeasureTextEx(font, text, fontSize, fontSize * 0.04f);
        Raylib.DrawTextEx(font, text, centre - (extent * 0.5f), fontSize, fontSize * 0.04f, color);
    }

    private static string[] BuildCountdown()
    {
        var numbers = new string[61];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
