using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Desktop.Tests;

/// <summary>
/// What a screenshot must show where: a shown, solid-coloured screen element of the live game,
/// taken as a grid of window pixels inside it that should carry its colour. Texts and icons lie
/// on top of most elements, so a share of the grid is enough; a blank or wrong picture has none.
/// </summary>
internal sealed class ScreenProbe
{
    /// <summary>
    /// A point inside the damage card, near its left edge (clear of its icon and texts), in
    /// canvas units from the centre: the start screen's cards are drawn when it has their colour.
    /// </summary>
    public static readonly Vector2 DamageCardEdge = new(
        (-ScreensRecipe.UpgradeCardSize.X / 2f) + 12f, (-RectTransform.CanvasSize.Y / 2f) + ScreensRecipe.UpgradeCardLift);

    private const int Tolerance = 10;
    private static readonly float[] Across = { 0.18f, 0.34f, 0.5f, 0.66f, 0.82f };
    private static readonly float[] Down = { 0.22f, 0.5f, 0.78f };

    private ScreenProbe(string name, Color colour, Vector2[] points)
    {
        Name = name;
        Colour = colour;
        Points = points;
    }

    public string Name { get; }

    public Color Colour { get; }

    public Vector2[] Points { get; }

    /// <summary>The element at <paramref name="path"/> (names from any object down through its descendants), which must be shown, solid and on screen.</summary>
    public static ScreenProbe Of(Engine engine, Vector2 screen, params string[] path)
    {
        GameObject element = Find(engine, path);
        string name = string.Join('/', path);
        Image? image = element.GetComponent<Image>();
        Assert.True(image != null && image.Enabled && element.ActiveInHierarchy, $"{name} is not a shown image");
        Assert.True(image!.Color.A >= 0.999f && image.Icon == (int)IconKind.None, $"{name} is not a solid panel");
        Matrix3x2 toCanvas = UiLayout.ElementToCanvas(element);
        Assert.True(Matrix3x2.Invert(toCanvas, out _), $"{name} is scaled to nothing: its intro has not played yet");
        UiLayout.LocalRect(element, out Vector2 min, out Vector2 max);
        CanvasFit fit = CanvasFit.For(screen);
        var points = new List<Vector2>();
        foreach (float fy in Down)
        {
            foreach (float fx in Across)
            {
                Vector2 local = new(min.X + ((max.X - min.X) * fx), min.Y + ((max.Y - min.Y) * fy));
                Vector2 at = fit.CanvasToScreen(Vector2.Transform(local, toCanvas));
                Assert.True(at.X >= 0 && at.Y >= 0 && at.X < screen.X && at.Y < screen.Y, $"{name} is off the screen at {at}");
                points.Add(at);
            }
        }

        return new ScreenProbe(name, image.Color, points.ToArray());
    }

    /// <summary>The window rectangle (top left, bottom right, in pixels) of the element at <paramref name="path"/> in a window of <paramref name="screen"/>.</summary>
    public static (Vector2 Min, Vector2 Max) RectOf(Engine engine, Vector2 screen, params string[] path)
    {
        GameObject element = Find(engine, path);
        UiLayout.LocalRect(element, out Vector2 min, out Vector2 max);
        CanvasFit fit = CanvasFit.For(screen);
        Matrix3x2 toCanvas = UiLayout.ElementToCanvas(element, fit);
        Vector2 a = fit.CanvasToScreen(Vector2.Transform(min, toCanvas));
        Vector2 b = fit.CanvasToScreen(Vector2.Transform(max, toCanvas));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Share of the probe's pixels in <paramref name="image"/> that carry its colour.</summary>
    public float Match(PngReader image)
    {
        int er = (int)MathF.Round(Colour.R * 255f), eg = (int)MathF.Round(Colour.G * 255f), eb = (int)MathF.Round(Colour.B * 255f);
        int hits = 0;
        foreach (Vector2 p in Points)
        {
            (byte r, byte g, byte b) = image.Pixel((int)p.X, (int)p.Y);
            if (Math.Abs(r - er) <= Tolerance && Math.Abs(g - eg) <= Tolerance && Math.Abs(b - eb) <= Tolerance)
            {
                hits++;
            }
        }

        return hits / (float)Points.Length;
    }

    /// <summary>What the pixels are, for a failure message.</summary>
    public string Describe(PngReader image)
    {
        var seen = new List<string>();
        foreach (Vector2 p in Points)
        {
            (byte r, byte g, byte b) = image.Pixel((int)p.X, (int)p.Y);
            seen.Add($"({r},{g},{b})");
        }

        return $"{Name}: expected about ({(int)(Colour.R * 255f)},{(int)(Colour.G * 255f)},{(int)(Colour.B * 255f)}), saw {string.Join(' ', seen)}";
    }

    private static GameObject Find(Engine engine, string[] path)
    {
        GameObject? found = null;
        IReadOnlyList<GameObject> objects = engine.Lifecycle.Objects;
        for (int i = 0; i < objects.Count && found == null; i++)
        {
            if (objects[i].Name == path[0] && !objects[i].IsDestroyed)
            {
                found = objects[i];
            }
        }

        for (int level = 1; level < path.Length && found != null; level++)
        {
            found = Descendant(found.Transform, path[level]);
        }

        Assert.True(found != null, $"no {string.Join('/', path)} in the scene");
        return found!;
    }

    private static GameObject? Descendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name == name)
            {
                return child;
            }

            GameObject? deeper = Descendant(child.Transform, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}
