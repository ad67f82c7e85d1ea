using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// Finding the buttons a player can see and where to put a finger on them: what the built-in
/// player and the tests use to press buttons as a person does, through the pointer.
/// </summary>
public static class UiButtons
{
    /// <summary>The first shown (active in the hierarchy, enabled, not scaled to nothing) button bound to <paramref name="handlerName"/>, or null.</summary>
    public static Button? FindShown(Engine engine, string handlerName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        IReadOnlyList<GameObject> objects = engine.Lifecycle.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            Button? button = objects[i].GetComponent<Button>();
            if (button != null && IsShown(button) && string.Equals(button.HandlerName, handlerName, StringComparison.Ordinal))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Adds every shown button that a press can reach (not pass-through) to <paramref name="results"/>, in creation order.</summary>
    public static void CollectShown(Engine engine, List<Button> results)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        IReadOnlyList<GameObject> objects = engine.Lifecycle.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            Button? button = objects[i].GetComponent<Button>();
            if (button != null && !button.PassThrough && IsShown(button))
            {
                results.Add(button);
            }
        }
    }

    /// <summary>True when a player can see and hit <paramref name="button"/>.</summary>
    public static bool IsShown(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        GameObject o = button.GameObject;
        return !o.IsDestroyed && o.ActiveInHierarchy && button.Enabled && Matrix3x2.Invert(UiLayout.ElementToCanvas(o), out _);
    }

    /// <summary>The screen pixel at the centre of <paramref name="button"/> on a screen of <paramref name="screen"/> pixels.</summary>
    public static Vector2 Centre(Button button, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(button);
        UiLayout.LocalRect(button.GameObject, out Vector2 min, out Vector2 max);
        // Elements held to a screen edge move with the window's shape: placed for this window.
        CanvasFit fit = CanvasFit.For(screen);
        Vector2 canvasPoint = Vector2.Transform((min + max) * 0.5f, UiLayout.ElementToCanvas(button.GameObject, fit));
        return fit.CanvasToScreen(canvasPoint);
    }
}
