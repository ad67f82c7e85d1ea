namespace Squadfire.Platform.Rendering;

/// <summary>
/// A figure's proportions, as fractions of its height: how thick its limbs and body are, where
/// its head sits and how big it is, and how far apart its hips and shoulders are.
/// </summary>
public readonly record struct FigureBuild(float Limb, float Body, float HeadHeight, float Head, float HipSide, float ShoulderSide)
{
    /// <summary>A slender figure: thin limbs, a big round head.</summary>
    public static FigureBuild Slender => new(0.08f, 0.1f, 0.4f, 0.24f, 0.045f, 0.06f);
}
