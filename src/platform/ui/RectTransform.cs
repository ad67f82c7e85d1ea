using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Ui;

/// <summary>
/// A screen element's rectangle, in canvas units (the canvas is 1080 × 1920, y up). Its
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point in the parent
/// rectangle; it is kept in the object's local position, so shakes and local-x moves of the
/// transform and anchored-position tweens move the same thing. Scale and rotation are the
/// transform's (rotation about the screen axis is local Z).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot, as a fraction of this rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Pivot position relative to the anchor point (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 local = Transform.LocalPosition;
            Vector2 anchor = AnchorReference();
            return new Vector2(local.X - anchor.X, local.Y - anchor.Y);
        }
        set
        {
            Vector2 anchor = AnchorReference();
            Transform.LocalPosition = new Vector3(value.X + anchor.X, value.Y + anchor.Y, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The parent's rectangle component, or null at the canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>This rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Vector2 parentSize = ParentRect?.Size ?? CanvasSize;
            return SizeDelta + ((AnchorMax - AnchorMin) * parentSize);
        }
    }

    /// <summary>Reference size of every canvas.</summary>
    public static Vector2 CanvasSize { get; } = new(1080f, 1920f);

    /// <summary>The anchor point in the parent's local space (origin at the parent's pivot).</summary>
    private Vector2 AnchorReference()
    {
        RectTransform? parent = ParentRect;
        Vector2 parentSize = parent?.Size ?? CanvasSize;
        Vector2 parentPivot = parent?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 anchorCentre = (AnchorMin + AnchorMax) * 0.5f;
        Vector2 span = (AnchorMax - AnchorMin) * parentSize;

        // With stretched anchors the pivot sits inside the span by its own fraction.
        Vector2 withinSpan = span * (Pivot - new Vector2(0.5f, 0.5f));
        return ((anchorCentre - parentPivot) * parentSize) + withinSpan;
    }
}
