using System.Numerics;

namespace Squadfire.Platform.Ui;

/// <summary>
/// How the reference canvas sits in a window of a given pixel size: scaled uniformly to fit
/// and centred, with bars on the two sides that are too long (letterbox), so nothing is cut off.
/// Canvas units have their origin at the canvas centre with y up; screen pixels have theirs at
/// the top left with y down.
/// </summary>
public readonly struct CanvasFit
{
    private CanvasFit(Vector2 screenSize, float scale, Vector2 offset)
    {
        ScreenSize = screenSize;
        Scale = scale;
        Offset = offset;
    }

    /// <summary>The window size in pixels this fit was made for.</summary>
    public Vector2 ScreenSize { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the canvas in screen pixels (the bar widths).</summary>
    public Vector2 Offset { get; }

    /// <summary>The canvas's size in screen pixels.</summary>
    public Vector2 PixelSize => RectTransform.CanvasSize * Scale;

    /// <summary>The fit of the reference canvas in a window of <paramref name="screenSize"/> pixels.</summary>
    public static CanvasFit For(Vector2 screenSize)
    {
        Vector2 canvas = RectTransform.CanvasSize;
        if (screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return new CanvasFit(screenSize, 0f, Vector2.Zero);
        }

        float scale = MathF.Min(screenSize.X / canvas.X, screenSize.Y / canvas.Y);
        Vector2 offset = (screenSize - (canvas * scale)) * 0.5f;
        return new CanvasFit(screenSize, scale, offset);
    }

    /// <summary>Screen pixels of a canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        Vector2 half = RectTransform.CanvasSize * 0.5f;
        return new Vector2(
            Offset.X + ((canvasPoint.X + half.X) * Scale),
            Offset.Y + ((half.Y - canvasPoint.Y) * Scale));
    }

    /// <summary>The canvas point under a screen pixel (outside the canvas for points in the bars).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        if (Scale <= 0f)
        {
            return Vector2.Zero;
        }

        Vector2 half = RectTransform.CanvasSize * 0.5f;
        return new Vector2(
            ((screenPoint.X - Offset.X) / Scale) - half.X,
            half.Y - ((screenPoint.Y - Offset.Y) / Scale));
    }

    /// <summary>
    /// The matrix from canvas units to screen pixels (row vectors), for drawing: it flips y, so
    /// a drawing frame built on it must flip y once more to stay unmirrored.
    /// </summary>
    public Matrix3x2 CanvasToScreenMatrix()
    {
        Vector2 half = RectTransform.CanvasSize * 0.5f;
        return new Matrix3x2(Scale, 0f, 0f, -Scale, Offset.X + (half.X * Scale), Offset.Y + (half.Y * Scale));
    }
}
