using Squadfire.Game.Progress;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>
/// The guns, one per gun skin, smallest crew first. Crews grow along the list so a squad can
/// move up; damage and size grow with them, and every gun has its own colour and barrels.
/// </summary>
public static class GunCatalog
{
    /// <summary>Every gun, in skin order.</summary>
    public static IReadOnlyList<GunDesign> All { get; } = new[]
    {
        new GunDesign("Pistol", 6, 1, 1.2f, 0.22f, Color.FromBytes(70, 74, 88), 1, Color.FromBytes(230, 180, 60)),
        new GunDesign("Rifle", 9, 2, 1.6f, 0.26f, Color.FromBytes(120, 84, 60), 1, Color.FromBytes(56, 60, 70)),
        new GunDesign("Twin", 12, 3, 1.8f, 0.26f, Color.FromBytes(60, 140, 90), 2, Color.FromBytes(36, 60, 44)),
        new GunDesign("Cannon", 16, 4, 2.1f, 0.42f, Color.FromBytes(90, 90, 160), 1, Color.FromBytes(220, 200, 120)),
        new GunDesign("Gatling", 20, 5, 2.3f, 0.24f, Color.FromBytes(170, 60, 60), 3, Color.FromBytes(60, 60, 68)),
        new GunDesign("Blaster", ProgressKeys.LargestSquad, 7, 2.6f, 0.36f, Color.FromBytes(200, 150, 40), 2, Color.FromBytes(80, 230, 255)),
    };
}
