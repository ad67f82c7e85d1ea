using System.Numerics;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// The screen interface: keeps the enabled canvases in drawing order and routes presses to
/// buttons. A press that goes down on a button belongs to it (the game never sees it as a
/// steering press); the button fires when that press is released over it, in the button phase
/// of the frame. Sliding off before the release cancels; the topmost (last drawn) button wins.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Button> buttons = new(64);
    private readonly List<LabelKeepOut> keepOuts = new(32);
    private Button? pressed;
    private Button? released;
    private CanvasFit fit = CanvasFit.For(RectTransform.CanvasSize);

    /// <summary>A system with no canvases yet.</summary>
    public UiSystem() => Focus = new FocusNavigator(this);

    /// <summary>The focus ring that the keys and a gamepad move between buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Every button of the live objects, in creation order.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>The screen elements world labels keep off, shown or not, in the order they were made.</summary>
    public IReadOnlyList<LabelKeepOut> KeepOuts => keepOuts;

    /// <summary>How the canvas sits in the window of the last input.</summary>
    public CanvasFit Fit => fit;

    /// <summary>Enabled canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The button holding the current press, if any.</summary>
    public Button? PressedButton => pressed;

    /// <summary>The topmost active, enabled button under a canvas point, or null (elements kept to the window's edges placed for the last input's window).</summary>
    public Button? HitTest(Vector2 canvasPoint)
    {
        Button? hit = null;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            Transform root = canvas.Transform;
            for (int c = 0; c < root.ChildCount; c++)
            {
                HitTestNode(root.GetChild(c), Matrix3x2.Identity, canvasPoint, fit, ref hit);
            }
        }

        return hit;
    }

    /// <summary>Decides at input time whether a new press belongs to a button (and is captured from the game).</summary>
    internal void RouteInput(InputState input)
    {
        InputFrame raw = input.Raw;
        fit = CanvasFit.For(input.ScreenSize);
        if (raw.PointerDown)
        {
            pressed = HitTest(fit.ScreenToCanvas(raw.PointerPosition));
            if (pressed != null)
            {
                input.PointerCaptured = true;
            }
        }

        if (raw.PointerUp && pressed != null)
        {
            if (ReferenceEquals(HitTest(fit.ScreenToCanvas(raw.PointerPosition)), pressed))
            {
                released = pressed;
            }

            pressed = null;
        }
        else if (!raw.PointerHeld && !raw.PointerDown)
        {
            // The host lost the release (focus change, pause): the press is over without a click.
            pressed = null;
        }

        Focus.Route(input);
    }

    /// <summary>Calls the handler of the button whose press was released over it this frame.</summary>
    internal void DispatchButtons()
    {
        Button? button = released;
        released = null;
        if (button != null && button.IsActiveAndEnabled)
        {
            button.Click();
        }
    }

    /// <summary>
    /// Clicks <paramref name="button"/> in this frame's button phase, as a press released over it
    /// would: a key standing in for the pointer.
    /// </summary>
    public void ClickInButtonPhase(Button button)
    {
        released = button;
        pressed = null;
    }

    /// <summary>Forgets the press in progress, so it can never fire (the window pauses or an overlay opens).</summary>
    public void CancelPress()
    {
        pressed = null;
        released = null;
    }

    internal void Add(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        // Stable insertion: after every canvas of a lower or equal order.
        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Button button) => buttons.Add(button);

    internal void Register(LabelKeepOut keepOut) => keepOuts.Add(keepOut);

    internal void Unregister(LabelKeepOut keepOut) => keepOuts.Remove(keepOut);

    internal void Unregister(Button button)
    {
        buttons.Remove(button);
        Focus.Forget(button);
        if (ReferenceEquals(pressed, button))
        {
            pressed = null;
        }

        if (ReferenceEquals(released, button))
        {
            released = null;
        }
    }

    private static void HitTestNode(Transform node, Matrix3x2 parentToCanvas, Vector2 point, in CanvasFit fit, ref Button? hit)
    {
        GameObject o = node.GameObject;
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        Matrix3x2 toCanvas = UiLayout.LocalMatrix(node, fit) * parentToCanvas;
        Button? button = o.GetComponent<Button>();
        if (button != null && button.Enabled && !button.PassThrough && o.GetComponent<RectTransform>() != null && UiLayout.Contains(o, toCanvas, point))
        {
            hit = button; // later in drawing order is on top
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            HitTestNode(node.GetChild(i), toCanvas, point, fit, ref hit);
        }
    }
}
