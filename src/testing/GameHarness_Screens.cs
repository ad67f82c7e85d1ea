using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Testing;

/// <summary>Pressing screen buttons by their handler's name and reading screen labels.</summary>
public sealed partial class GameHarness
{
    /// <summary>
    /// Presses the shown button bound to <paramref name="handlerName"/> as a finger would, but
    /// at once: its handler runs now, between frames. Fails, naming the handler, when no such
    /// button is shown, or when one is shown but scaled to nothing (a player could not hit it).
    /// </summary>
    public void Press(string handlerName)
    {
        Button button = ShownButton(handlerName);
        if (!Matrix3x2.Invert(UiLayout.ElementToCanvas(button.GameObject), out _))
        {
            throw new InvalidOperationException($"the button \"{handlerName}\" is shown but scaled to nothing");
        }

        button.Click();
    }

    /// <summary>
    /// Taps the shown button bound to <paramref name="handlerName"/> with the pointer: down on
    /// its centre in one frame, up in the next, so it goes through hit testing and the button
    /// phase of the frame. Runs those two frames.
    /// </summary>
    public void Tap(string handlerName)
    {
        Vector2 at = ButtonCentre(handlerName);
        PointerDown(at.X, at.Y);
        Frame();
        PointerUp();
        Frame();
    }

    /// <summary>The screen pixel at the centre of the shown button bound to <paramref name="handlerName"/>.</summary>
    public Vector2 ButtonCentre(string handlerName)
    {
        Button button = ShownButton(handlerName);
        UiLayout.LocalRect(button.GameObject, out Vector2 min, out Vector2 max);
        Vector2 canvasPoint = Vector2.Transform((min + max) * 0.5f, UiLayout.ElementToCanvas(button.GameObject));
        return CanvasFit.For(host.ScreenSize).CanvasToScreen(canvasPoint);
    }

    /// <summary>True when a button bound to <paramref name="handlerName"/> is shown (active in the hierarchy and enabled).</summary>
    public bool IsButtonShown(string handlerName) => FindButton(handlerName) != null;

    /// <summary>The text of the screen label on the object named <paramref name="objectName"/>, shown or not.</summary>
    public string Label(string objectName)
    {
        GameObject o = FindObject(objectName);
        TextLabel label = o.GetComponent<TextLabel>()
            ?? throw new InvalidOperationException($"the object \"{objectName}\" has no text label");
        return label.Text;
    }

    /// <summary>True when the object named <paramref name="objectName"/> is active in the hierarchy.</summary>
    public bool IsShown(string objectName) => FindObject(objectName).ActiveInHierarchy;

    private Button ShownButton(string handlerName) => FindButton(handlerName)
        ?? throw new InvalidOperationException($"no shown button is bound to \"{handlerName}\"");

    private Button? FindButton(string handlerName)
    {
        foreach (GameObject o in Engine.Lifecycle.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            Button? button = o.GetComponent<Button>();
            if (button != null && button.Enabled && string.Equals(button.HandlerName, handlerName, StringComparison.Ordinal))
            {
                return button;
            }
        }

        return null;
    }
}
