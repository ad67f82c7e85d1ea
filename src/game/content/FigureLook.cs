using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Puts a drawn, animated figure on an object (stickmen, the lead character).</summary>
public static class FigureLook
{
    /// <summary>A stickman's build: thin limbs and a big round head.</summary>
    public static readonly FigureBuild StickmanBuild = FigureBuild.Slender;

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
        target.AddComponent<BlobShadow>().Radius = height * 0.35f;
        return target.AddComponent<Animator>();
    }
}
