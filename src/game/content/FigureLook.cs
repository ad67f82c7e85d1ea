using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Puts a drawn, animated figure on an object (stickmen, the lead character).</summary>
public static class FigureLook
{
    /// <summary>
    /// A stickman's build: stouter than slender (thicker limbs and body, a larger head), so a
    /// squad of a dozen one metre tall reads as figures, not as a row of sticks, in a narrow window.
    /// </summary>
    public static readonly FigureBuild StickmanBuild = new(0.12f, 0.17f, 0.4f, 0.28f, 0.045f, 0.06f);

    /// <summary>The giant's build: stockier than a stickman, with a smaller head for its size.</summary>
    public static readonly FigureBuild GiantBuild = new(0.09f, 0.2f, 0.39f, 0.2f, 0.08f, 0.13f);

    /// <summary>Adds an animated stickman figure of colour <paramref name="color"/> and height <paramref name="height"/>.</summary>
    public static Animator AddStickman(GameObject target, Color color, float height)
    {
        FigureRenderer figure = target.AddComponent<FigureRenderer>();
        figure.Clips = FigureClips.Stickman;
        figure.Build = StickmanBuild;
        figure.Color = color;
        figure.Height = height;
        // A dark contact shadow sets each figure off from the road, whatever the road's colour.
        BlobShadow shadow = target.AddComponent<BlobShadow>();
        shadow.Radius = height * 0.38f;
        shadow.Opacity = 0.5f;
        return target.AddComponent<Animator>();
    }
}
