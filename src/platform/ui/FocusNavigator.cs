using System.Numerics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// The focus ring: lets the keys and a gamepad reach every button a pointer can. The buttons it
/// moves between are the shown, enabled, focusable ones whose centre a pointer could reach (so
/// a panel's backdrop hides what lies under it), in reading order: rows from the top, each row
/// left to right. Left / Right / A / D go back and forth along that order, Tab too (Shift+Tab
/// back); Up / Down / W / S go to the next row above or below, to its button nearest sideways. Enter presses the focused
/// button, or the screen's main control (<see cref="MainControl"/>) when the ring is not shown
/// (with no main control it only shows the ring), in the frame's button phase as a click would;
/// Escape presses a reachable back button (a panel's close) and is then kept from the game. A ring
/// placed where the screen had no main control yet moves to it once it shows. The ring hides, and
/// forgets its place, while the mouse is in use; the first key after that shows it on the main
/// control without moving it.
/// </summary>
public sealed class FocusNavigator
{
    private const int HistoryLength = 4;

    // Buttons whose centres lie closer than this (canvas units) in height share a row.
    private const float RowTolerance = 40f;

    private readonly UiSystem ui;
    private readonly List<Button> targets = new(32);
    private readonly Button?[] history = new Button?[HistoryLength];

    // Buttons a panel opened over while the ring was on them, oldest first: the ring goes back to them as the panels close.
    private readonly List<Button> covered = new(8);
    private Vector2 lastPointer;
    private bool pointerSeen;

    // The ring stands in for a main control the screen did not have when the ring was placed
    // (the prize spin's Claim before No Thanks shows); it goes to the main control once there is one.
    private bool provisional;

    internal FocusNavigator(UiSystem ui) => this.ui = ui;

    /// <summary>The button the ring is on, or null (the ring then shows nowhere).</summary>
    public Button? Focused { get; private set; }

    /// <summary>The ring is drawn: the player is using the keys or a gamepad.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Where the scene says the ring starts (its main control); without one, or when it names none, the first button in reading order.</summary>
    public IMainControl? MainControl { get; set; }

    /// <summary>True while a screen shows a button the ring could move to; otherwise the steering keys steer.</summary>
    public bool HasTargets
    {
        get
        {
            IReadOnlyList<Button> buttons = ui.Buttons;
            for (int i = 0; i < buttons.Count; i++)
            {
                if (IsCandidate(buttons[i]))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The buttons the ring can reach now, in reading order, into <paramref name="results"/>.</summary>
    public void CollectTargets(List<Button> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<Button> buttons = ui.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = buttons[i];
            if (IsCandidate(button) && IsReachable(button))
            {
                Insert(results, button);
            }
        }
    }

    /// <summary>The centre of the ring's element in canvas units, placed for the last input's window.</summary>
    public Vector2 CentreOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        GameObject frame = button.FocusFrame ?? button.GameObject;
        UiLayout.LocalRect(frame, out Vector2 min, out Vector2 max);
        return Vector2.Transform((min + max) * 0.5f, UiLayout.ElementToCanvas(frame, ui.Fit));
    }

    /// <summary>Moves the ring onto <paramref name="button"/> and shows it (a screen that wants its own start).</summary>
    public void FocusOn(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Remember(Focused);
        Focused = button;
        RingVisible = true;
    }

    internal void Route(InputState input)
    {
        InputFrame raw = input.Raw;
        bool pointerMoved = pointerSeen && raw.PointerPosition != lastPointer;
        lastPointer = raw.PointerPosition;
        pointerSeen = true;
        if (RingVisible && (raw.PointerDown || pointerMoved) && HasTargets)
        {
            // The mouse is in use on a screen of buttons: the ring hides, and Enter goes back to
            // the main control. (A drag during the run, the keys' own included, leaves it be.)
            RingVisible = false;
            Remember(Focused);
            Focused = null;
            provisional = false;
        }

        if (raw.KeysDown.IsEmpty)
        {
            KeepFocusReachable();
            return;
        }

        if (input.GetKeyDown(Key.Escape) && PressBack())
        {
            input.ConsumeKeyDown(Key.Escape);
        }

        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        int move = Move(input);
        if (!press && move == 0)
        {
            KeepFocusReachable();
            return;
        }

        CollectTargets(targets);
        if (targets.Count == 0)
        {
            return;
        }

        if (!RingVisible || Focused == null || !targets.Contains(Focused))
        {
            // The first key shows where the ring is; it moves from the next one. Enter presses
            // the main control, but where the screen has none it only shows the ring.
            press = press && (RingVisible || MainControlIn(targets) != null);
            SetFocus(Pick());
            move = 0;
        }

        RingVisible = true;
        if (move != 0)
        {
            SetFocus(Step(Focused!, move, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)));
            provisional = false;
        }

        if (press)
        {
            ui.ClickInButtonPhase(Focused!);
        }
    }

    internal void Forget(Button button)
    {
        if (ReferenceEquals(Focused, button))
        {
            Focused = null;
        }

        for (int i = 0; i < history.Length; i++)
        {
            if (ReferenceEquals(history[i], button))
            {
                history[i] = null;
            }
        }

        covered.Remove(button);
    }

    // 1 next, -1 previous, 2 below, -2 above, 3 Tab (next, or previous with Shift); 0 none.
    private static int Move(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return 3;
        }

        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D))
        {
            return 1;
        }

        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A))
        {
            return -1;
        }

        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
        {
            return 2;
        }

        return input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) ? -2 : 0;
    }

    private static bool IsCandidate(Button button) =>
        button.Focusable && button.Handler != null && UiButtons.IsShown(button);

    // A pointer at the ring's centre would press this button (a pass-through one: press nothing else).
    private bool IsReachable(Button button)
    {
        Button? hit = ui.HitTest(CentreOf(button));
        return ReferenceEquals(hit, button) || (button.PassThrough && hit == null);
    }

    private Button Step(Button from, int move, bool shift)
    {
        int at = targets.IndexOf(from);
        if (move == 3)
        {
            move = shift ? -1 : 1;
        }

        if (move is 1 or -1)
        {
            return targets[(at + move + targets.Count) % targets.Count];
        }

        // Up or down: the next row that way (so no row is ever skipped), and on it the button
        // nearest sideways.
        Vector2 origin = CentreOf(from);
        float nearestRow = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            float rise = Rise(origin, CentreOf(targets[i]), move);
            if (rise > RowTolerance && rise < nearestRow)
            {
                nearestRow = rise;
            }
        }

        Button best = from;
        float bestSideways = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            Vector2 c = CentreOf(targets[i]);
            float rise = Rise(origin, c, move);
            float sideways = MathF.Abs(c.X - origin.X);
            if (rise > RowTolerance && rise <= nearestRow + RowTolerance && sideways < bestSideways)
            {
                bestSideways = sideways;
                best = targets[i];
            }
        }

        return best;
    }

    // How far above (move −2) or below (move 2) the origin a button's centre lies.
    private static float Rise(Vector2 origin, Vector2 centre, int move) => move == 2 ? origin.Y - centre.Y : centre.Y - origin.Y;

    private Button? MainControlIn(List<Button> among)
    {
        Button? main = MainControl?.Current();
        return main != null && among.Contains(main) ? main : null;
    }

    private Button Pick()
    {
        Button? main = MainControlIn(targets);
        provisional = main == null;
        if (main != null)
        {
            return main;
        }

        for (int i = 0; i < history.Length; i++)
        {
            if (history[i] != null && targets.Contains(history[i]!))
            {
                return history[i]!;
            }
        }

        return targets[0];
    }

    private void SetFocus(Button button)
    {
        if (!ReferenceEquals(button, Focused))
        {
            Remember(Focused);
            Focused = button;
        }
    }

    private void Remember(Button? button)
    {
        if (button == null || ReferenceEquals(history[0], button))
        {
            return;
        }

        Array.Copy(history, 0, history, 1, history.Length - 1);
        history[0] = button;
    }

    // A panel opened over the ring, or closed from under it: the ring goes where the keys would
    // find it, and back to the button that opened a panel once that panel closes.
    private void KeepFocusReachable()
    {
        if (RingVisible && provisional && Focused != null)
        {
            Button? main = MainControl?.Current();
            if (main != null && !ReferenceEquals(main, Focused) && IsCandidate(main) && IsReachable(main))
            {
                SetFocus(main);
                provisional = false;
            }
        }

        if (!RingVisible || (Focused != null && IsCandidate(Focused) && IsReachable(Focused)))
        {
            return;
        }


        Button? lost = Focused;
        Focused = null;
        if (lost != null && IsCandidate(lost) && covered.Count < 8)
        {
            covered.Add(lost); // still shown, but under a panel now
        }

        CollectTargets(targets);
        if (targets.Count == 0)
        {
            Remember(lost);
            return;
        }

        for (int i = covered.Count - 1; i >= 0 && Focused == null; i--)
        {
            if (targets.Contains(covered[i]))
            {
                Focused = covered[i];
                provisional = false;
                covered.RemoveRange(i, covered.Count - i);
            }
        }

        Focused ??= Pick();
        Remember(lost);
    }

    private bool PressBack()
    {
        IReadOnlyList<Button> buttons = ui.Buttons;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            Button button = buttons[i];
            if (button.IsBack && IsCandidate(button) && IsReachable(button))
            {
                ui.ClickInButtonPhase(button);
                return true;
            }
        }

        return false;
    }

    private void Insert(List<Button> list, Button button)
    {
        Vector2 c = CentreOf(button);
        int at = list.Count;
        while (at > 0 && Before(c, CentreOf(list[at - 1])))
        {
            at--;
        }

        list.Insert(at, button);
    }

    private static bool Before(Vector2 a, Vector2 b) =>
        a.Y > b.Y + RowTolerance || (MathF.Abs(a.Y - b.Y) <= RowTolerance && a.X < b.X);
}
