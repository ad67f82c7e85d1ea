using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Puts a drawn, animated figure on an object (stickmen, the lead character).</summary>
public static class FigureLook
{
    /// <summary>Adds an animated stickman figure of colour <paramref name="color"/> and height <paramref name="height"/>.</summary>
    public static Animator AddStickman(GameObject target, Color color, float height)
    {
        FigureRenderer figure = target.AddComponent<FigureRenderer>();
        figure.Kind = FigureKind.Stickman;
        figure.Color = color;
        figure.Height = height;
        // A dark contact shadow sets each figure off from the road, whatever the road's colour.
        BlobShadow shadow = target.AddComponent<BlobShadow>();
        shadow.Radius = height * 0.38f;
        shadow.Opacity = 0.5f;
        return target.AddComponent<Animator>();
    }
}
