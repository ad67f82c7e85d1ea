using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>
/// The five worlds the levels are dressed in, three levels each: meadow, desert, snow, dusk
/// city and volcano. The road's colours stay light and plain in every world, so the squad,
/// the gates, the hazards and the targets, which keep their own colours everywhere, stand out
/// on it; the props keep clear of the road.
/// </summary>
public static class WorldTable
{
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static PropPart Cube(Color c, float x, float y, float z, float sx, float sy, float sz, float yaw = 0f) =>
        new(MeshKind.Cube, c, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(0f, yaw, 0f));

    private static PropPart Cylinder(Color c, float x, float y, float z, float sx, float sy, float sz) =>
        new(MeshKind.Cylinder, c, new Vector3(x, y, z), new Vector3(sx, sy, sz));

    private static PropPart Sphere(Color c, float x, float y, float z, float sx, float sy, float sz) =>
        new(MeshKind.Sphere, c, new Vector3(x, y, z), new Vector3(sx, sy, sz));

    private static readonly Color Bark = Rgb(120, 84, 56);

    /// <summary>Levels 1 to 3: green land, round trees and bushes under a clear sky.</summary>
    public static World Meadow { get; } = new()
    {
        Name = "meadow",
        SkyTop = Rgb(70, 150, 236),
        Horizon = Rgb(200, 230, 250),
        FogStart = 110f,
        FogEnd = 320f,
        Ground = Rgb(112, 186, 96),
        Roadside = Rgb(150, 204, 112),
        Road = Rgb(176, 186, 206),
        Edge = Rgb(255, 150, 60),
        LightDirection = new Vector3(-0.35f, -1f, 0.45f),
        LightColor = new Color(0.8f, 0.77f, 0.7f),
        Ambient = new Color(0.42f, 0.46f, 0.52f),
        Props = new[]
        {
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Bark, 0f, 0.9f, 0f, 0.45f, 1.8f, 0.45f),
                    Sphere(Rgb(64, 150, 70), 0f, 2.7f, 0f, 2.6f, 2.4f, 2.6f),
                    Sphere(Rgb(84, 172, 80), 0.5f, 3.4f, -0.3f, 1.5f, 1.4f, 1.5f),
                },
                NearX = 10f, FarX = 26f, Spacing = 9f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(76, 160, 76), 0f, 0.4f, 0f, 1.6f, 1.1f, 1.4f), Sphere(Rgb(240, 90, 120), 0.3f, 0.85f, 0.2f, 0.3f, 0.3f, 0.3f) },
                NearX = 8.5f, FarX = 14f, Spacing = 11f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(150, 154, 162), 0f, 0.2f, 0f, 1.3f, 0.8f, 1.1f) },
                NearX = 9f, FarX = 20f, Spacing = 17f,
            },
            new PropDesign
            {
                // Far hills fill a wide window's sides.
                Parts = new[] { Sphere(Rgb(96, 170, 90), 0f, 0f, 0f, 40f, 16f, 30f) },
                NearX = 55f, FarX = 90f, Spacing = 45f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
        Finish = new FinishPalette
        {
            // Sky blue through green and sun yellow to a warm pink: a bright stair in the green.
            Rows = new[] { Rgb(110, 190, 255), Rgb(140, 226, 150), Rgb(255, 222, 100), Rgb(255, 160, 90), Rgb(226, 110, 200) },
            Wall = Rgb(118, 192, 120),
        },
    };

    /// <summary>Levels 4 to 6: sand, cacti and red rocks in a warm haze.</summary>
    public static World Desert { get; } = new()
    {
        Name = "desert",
        SkyTop = Rgb(60, 140, 220),
        Horizon = Rgb(250, 222, 176),
        FogStart = 90f,
        FogEnd = 300f,
        Ground = Rgb(226, 188, 122),
        Roadside = Rgb(204, 156, 98),
        Road = Rgb(200, 190, 178),
        Edge = Rgb(196, 84, 52),
        LightDirection = new Vector3(0.3f, -1f, 0.35f),
        LightColor = new Color(0.9f, 0.82f, 0.68f),
        Ambient = new Color(0.46f, 0.42f, 0.4f),
        Props = new[]
        {
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Rgb(70, 150, 80), 0f, 1.4f, 0f, 0.6f, 2.8f, 0.6f),
                    Cylinder(Rgb(70, 150, 80), -0.55f, 1.5f, 0f, 0.6f, 0.35f, 0.35f),
                    Cylinder(Rgb(70, 150, 80), -0.75f, 2.0f, 0f, 0.38f, 1.0f, 0.38f),
                    Cylinder(Rgb(70, 150, 80), 0.6f, 1.9f, 0f, 0.38f, 0.9f, 0.38f),
                },
                NearX = 9f, FarX = 22f, Spacing = 10f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(196, 104, 64), 0f, 0.3f, 0f, 2.2f, 1.3f, 1.8f), Sphere(Rgb(176, 92, 58), 0.7f, 0.2f, 0.5f, 1.1f, 0.8f, 1f) },
                NearX = 9f, FarX = 24f, Spacing = 14f,
            },
            new PropDesign
            {
                // Mesas on the skyline.
                Parts = new[] { Cube(Rgb(200, 110, 70), 0f, 6f, 0f, 22f, 12f, 16f), Cube(Rgb(220, 132, 84), 0f, 12.3f, 0f, 23f, 0.6f, 17f) },
                NearX = 50f, FarX = 90f, Spacing = 50f, MinScale = 0.6f, MaxScale = 1.5f,
            },
        },
        Finish = new FinishPalette
        {
            // Pale sand to deep terracotta, the mesas' colours.
            Rows = new[] { Rgb(250, 230, 170), Rgb(240, 196, 116), Rgb(228, 146, 84), Rgb(204, 96, 64), Rgb(160, 64, 78) },
            Wall = Rgb(212, 150, 98),
        },
    };

    /// <summary>Levels 7 to 9: snow fields, pines and snowmen under a pale sky.</summary>
    public static World Snow { get; } = new()
    {
        Name = "snow",
        SkyTop = Rgb(120, 160, 210),
        Horizon = Rgb(226, 236, 246),
        FogStart = 70f,
        FogEnd = 260f,
        Ground = Rgb(238, 244, 250),
        Roadside = Rgb(196, 210, 230),
        Road = Rgb(156, 152, 156),
        Edge = Rgb(226, 56, 64),
        LightDirection = new Vector3(-0.5f, -0.8f, 0.5f),
        LightColor = new Color(0.66f, 0.7f, 0.78f),
        Ambient = new Color(0.5f, 0.54f, 0.62f),
        Props = new[]
        {
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Bark, 0f, 0.5f, 0f, 0.4f, 1f, 0.4f),
                    Cube(Rgb(40, 96, 70), 0f, 1.5f, 0f, 2.4f, 1.2f, 2.4f, 45f),
                    Cube(Rgb(46, 108, 78), 0f, 2.5f, 0f, 1.7f, 1.1f, 1.7f),
                    Cube(Rgb(240, 246, 252), 0f, 3.4f, 0f, 1.0f, 1.0f, 1.0f, 45f),
                },
                NearX = 9f, FarX = 28f, Spacing = 8.5f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Sphere(Rgb(252, 252, 255), 0f, 0.55f, 0f, 1.2f, 1.2f, 1.2f),
                    Sphere(Rgb(252, 252, 255), 0f, 1.4f, 0f, 0.8f, 0.8f, 0.8f),
                    Cube(Rgb(255, 140, 40), 0f, 1.45f, -0.45f, 0.12f, 0.12f, 0.35f),
                    Cylinder(Rgb(40, 40, 50), 0f, 1.9f, 0f, 0.5f, 0.4f, 0.5f),
                },
                NearX = 9f, FarX = 13f, Spacing = 40f,
            },
            new PropDesign
            {
                // Snowy peaks.
                Parts = new[] { Cube(Rgb(200, 210, 228), 0f, 0f, 0f, 30f, 30f, 30f, 45f), Cube(Rgb(250, 252, 255), 0f, 13f, 0f, 12f, 12f, 12f, 45f) },
                NearX = 60f, FarX = 100f, Spacing = 40f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
        Finish = new FinishPalette
        {
            // Ice: pale blue to deep blue and a cold violet.
            Rows = new[] { Rgb(206, 236, 255), Rgb(150, 210, 250), Rgb(112, 168, 240), Rgb(136, 130, 232), Rgb(190, 120, 222) },
            Wall = Rgb(170, 200, 232),
        },
    };

    /// <summary>Levels 10 to 12: a city at dusk, towers and street lamps in a low orange light.</summary>
    public static World DuskCity { get; } = new()
    {
        Name = "dusk city",
        SkyTop = Rgb(44, 40, 100),
        Horizon = Rgb(244, 150, 118),
        FogStart = 90f,
        FogEnd = 320f,
        Ground = Rgb(84, 84, 104),
        Roadside = Rgb(136, 136, 156),
        Road = Rgb(150, 154, 172),
        Edge = Rgb(255, 204, 70),
        LightDirection = new Vector3(0.75f, -0.5f, 0.45f),
        LightColor = new Color(0.95f, 0.7f, 0.52f),
        Ambient = new Color(0.46f, 0.42f, 0.6f),
        Props = new[]
        {
            new PropDesign
            {
                Parts = new[]
                {
                    Cube(Rgb(70, 66, 110), 0f, 6f, 0f, 5f, 12f, 5f),
                    Cube(Rgb(255, 214, 120), 0f, 5f, 0f, 5.1f, 0.5f, 5.1f),
                    Cube(Rgb(255, 214, 120), 0f, 8f, 0f, 5.1f, 0.5f, 5.1f),
                    Cube(Rgb(96, 90, 140), 0f, 12.4f, 0f, 3f, 0.8f, 3f),
                },
                NearX = 14f, FarX = 30f, Spacing = 9f, MinScale = 0.7f, MaxScale = 1.6f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Rgb(50, 52, 64), 0f, 1.8f, 0f, 0.18f, 3.6f, 0.18f),
                    Sphere(Rgb(255, 236, 170), 0f, 3.7f, 0f, 0.55f, 0.55f, 0.55f),
                },
                NearX = 8.5f, FarX = 9f, Spacing = 12f, MinScale = 1f, MaxScale = 1f,
            },
            new PropDesign
            {
                Parts = new[] { Cube(Rgb(56, 52, 92), 0f, 15f, 0f, 12f, 30f, 12f), Cube(Rgb(255, 190, 110), 0f, 22f, 0f, 12.1f, 0.8f, 12.1f) },
                NearX = 45f, FarX = 90f, Spacing = 22f, MinScale = 0.6f, MaxScale = 1.5f,
            },
        },
        Finish = new FinishPalette
        {
            // Neon signs at dusk: cyan, blue, violet, magenta, amber.
            Rows = new[] { Rgb(90, 206, 255), Rgb(118, 140, 255), Rgb(196, 110, 255), Rgb(255, 100, 190), Rgb(255, 176, 80) },
            Wall = Rgb(92, 86, 144),
        },
    };

    /// <summary>Levels 13 to 15: black rock, lava and smoking peaks under a red sky.</summary>
    public static World Volcano { get; } = new()
    {
        Name = "volcano",
        SkyTop = Rgb(56, 28, 40),
        Horizon = Rgb(196, 96, 70),
        FogStart = 60f,
        FogEnd = 250f,
        Ground = Rgb(62, 52, 54),
        Roadside = Rgb(104, 74, 62),
        Road = Rgb(170, 160, 160),
        Edge = Rgb(255, 110, 30),
        // Warm, but not so red that the squad's blue and the gates' colours go dull.
        LightDirection = new Vector3(-0.4f, -0.9f, 0.35f),
        LightColor = new Color(0.9f, 0.78f, 0.7f),
        Ambient = new Color(0.5f, 0.46f, 0.52f),
        Props = new[]
        {
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(44, 38, 42), 0f, 0.4f, 0f, 2.4f, 1.6f, 2f), Sphere(Rgb(58, 48, 52), 0.8f, 0.3f, 0.6f, 1.2f, 1f, 1.1f) },
                NearX = 9f, FarX = 24f, Spacing = 9f,
            },
            new PropDesign
            {
                Parts = new[] { Cylinder(Rgb(255, 120, 30), 0f, 0f, 0f, 3.2f, 0.1f, 2.6f), Cylinder(Rgb(255, 200, 70), 0f, 0.02f, 0f, 1.6f, 0.1f, 1.2f) },
                NearX = 10f, FarX = 20f, Spacing = 16f,
            },
            new PropDesign
            {
                Parts = new[] { Cube(Rgb(30, 26, 34), 0f, 1.6f, 0f, 0.8f, 3.2f, 0.8f, 45f), Cube(Rgb(30, 26, 34), 0.6f, 0.9f, 0.3f, 0.6f, 1.8f, 0.6f, 20f) },
                NearX = 9f, FarX = 18f, Spacing = 13f,
            },
            new PropDesign
            {
                // Volcanoes on the skyline, glowing at the top.
                Parts = new[] { Cylinder(Rgb(70, 50, 52), 0f, 9f, 0f, 44f, 18f, 44f), Cylinder(Rgb(84, 60, 60), 0f, 22f, 0f, 24f, 8f, 24f), Cylinder(Rgb(255, 130, 40), 0f, 26.1f, 0f, 12f, 0.3f, 12f) },
                NearX = 70f, FarX = 110f, Spacing = 70f, MinScale = 0.7f, MaxScale = 1.3f,
            },
        },
        Finish = new FinishPalette
        {
            // Cooling rock to glowing lava: ash, ember red, orange, yellow, white heat.
            Rows = new[] { Rgb(130, 116, 124), Rgb(204, 90, 62), Rgb(242, 132, 44), Rgb(255, 192, 64), Rgb(255, 238, 150) },
            Wall = Rgb(74, 58, 62),
        },
    };

    /// <summary>Every world in play order.</summary>
    public static World[] All { get; } = { Meadow, Desert, Snow, DuskCity, Volcano };
}
