using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Content;

/// <summary>Helpers that lay out screen elements on the 1080 × 1920 canvas (y up).</summary>
public static class UiBuilder
{
    /// <summary>Anchor at the top centre of the parent.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Anchor at the centre of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Anchor at the bottom centre of the parent.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Anchor at the top left of the parent.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Anchor at the top right of the parent.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The screen root.</summary>
    public static GameObject Canvas(Engine engine, string name)
    {
        var root = new GameObject(engine, name) { LayerName = "ui" };
        root.AddComponent<Canvas>();
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return root;
    }

    /// <summary>Keeps <paramref name="element"/> to the window's top edge: −1 its left corner, 1 its right, 0 its centre.</summary>
    public static void KeepToWindowTop(GameObject element, float side)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.AddComponent<ScreenEdge>().Side = side;
    }

    /// <summary>The world's signs (the finish's title, row marks, best marker) are never drawn over <paramref name="element"/> while it shows.</summary>
    public static GameObject KeepWorldLabelsOff(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.AddComponent<LabelKeepOut>();
        return element;
    }

    /// <summary>An empty group, or a rectangle to hang things on.</summary>
    public static GameObject Group(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(engine, name, parent) { LayerName = "ui" };
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>A group stretched over its whole parent.</summary>
    public static GameObject Stretch(Engine engine, Transform parent, string name)
    {
        var o = new GameObject(engine, name, parent) { LayerName = "ui" };
        RectTransform rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>A filled, rounded rectangle.</summary>
    public static Image Panel(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 24f)
    {
        GameObject o = Group(engine, parent, name, anchor, position, size);
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>An icon drawn in code.</summary>
    public static Image Icon(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, float size, IconKind icon)
    {
        Image image = Panel(engine, parent, name, anchor, position, new Vector2(size, size), Color.White, 0f);
        image.Icon = (int)icon;
        return image;
    }

    /// <summary>A line of text.</summary>
    public static TextLabel Text(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        GameObject o = Group(engine, parent, name, anchor, position, size);
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Palette.Text;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The room a caption has on a button of <paramref name="size"/>: clear of its rounded ends.</summary>
    public static Vector2 CaptionRoom(Vector2 size, float cornerRadius) => new(MathF.Max(size.X - (2f * cornerRadius), size.X * 0.5f), size.Y);

    /// <summary>A rounded button with a caption, bound to <paramref name="handler"/>.</summary>
    public static Button Button(Engine engine, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, string handlerName, Action handler)
    {
        Image image = Panel(engine, parent, name, anchor, position, size, color, size.Y * 0.35f);
        Text(engine, image.Transform, "caption", Centre, Vector2.Zero, CaptionRoom(size, size.Y * 0.35f), caption, size.Y * 0.45f);
        Button button = image.GameObject.AddComponent<Button>();
        button.Bind(handlerName, handler);
        return button;
    }
}
