/*
 * Holds the look of each world as constant data: sky, fog, ground and road colours, light, finish
 * colours and the designs of the roadside props. Nothing here runs per frame or per level; the
 * small helpers turn short rows of numbers into coloured, placed and sized parts, and the static
 * initialisers call them once to build the World objects. Those initialisers run from top to
 * bottom, so the shared bark colour has to come before the worlds that use it, and the All array
 * after the worlds it lists. Had All been placed higher, it would compile yet hold nulls. Callers
 * share the same World objects and the same array, whose order is the play order.
 */
using System.Numerics;
using Squadfire.Game.Level;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>
/// The ten worlds the levels are dressed in, three levels each: meadow, desert, snow, dusk
/// city, volcano, autumn, beach, jungle, moon and skyland. The road's colours stay light and plain in every world, so the squad,
/// the gates, the hazards and the targets, which keep their own colours everywhere, stand out
/// on it; the props keep clear of the road.
/// </summary>
public static class WorldTable
{
    /// <summary>
    /// Takes channels as whole bytes from 0 to 255 and leaves the conversion to Color.FromBytes, so
    /// a literal such as 256 is refused by the compiler instead of wrapping round. The surface,
    /// sky, finish and prop colours go through here, while LightColor and Ambient call the Color
    /// constructor with fractions such as 0.8f. Keep the two scales apart when copying values: a
    /// light written as 200f would be far outside the range used by its neighbours. Being a static
    /// method with no state, it can be called while the static initialisers are still running.
    /// </summary>
    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Arguments run colour, position, full size, then a turn about the upright axis, which goes
    /// into the middle component of the rotation vector. The tables treat y as the middle of the
    /// part, so a cube that stands on height 0 needs y at half its height: the dusk tower has y 6
    /// and height 12 and spans 0 to 12. The yaw values read as degrees. The jungle fern lays three
    /// long bars at 0, 60 and 120, and since a bar looks the same after half a turn, these three
    /// give six evenly spaced frond tips.
    /// </summary>
    private static PropPart Cube(Color c, float x, float y, float z, float sx, float sy, float sz, float yaw = 0f) =>
        new(MeshKind.Cube, c, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(0f, yaw, 0f));

    /// <summary>
    /// Here sx and sz are the full widths across and sy is the full height, again with y at the
    /// middle. The street lamp's post has y 1.8 and height 3.6, so it runs from 0 to 3.6, and the
    /// lamp centred at 3.7 closes over its top. Unequal sx and sz give an oval, as in the lava pool
    /// of 3.2 by 2.6. There is no rotation argument, so PropPart's own default applies; a leaning
    /// or lying cylinder can't be made through this helper and would need the PropPart constructor
    /// directly.
    /// </summary>
    private static PropPart Cylinder(Color c, float x, float y, float z, float sx, float sy, float sz) =>
        new(MeshKind.Cylinder, c, new Vector3(x, y, z), new Vector3(sx, sy, sz));

    /// <summary>
    /// The three sizes are full widths, not radii, and may differ, which turns the sphere into an
    /// egg or a flat dome. A sphere centred at y 0 shows just its upper half above height 0, and
    /// the tables use this for hills and domes: the meadow's far hill is 16 high in the data but
    /// rises only 8, and the moon base's dome of height 4 rises 2. To make such a hill taller by
    /// some amount, add twice that amount to sy. As with the cylinder, no rotation can be passed.
    /// </summary>
    private static PropPart Sphere(Color c, float x, float y, float z, float sx, float sy, float sz) =>
        new(MeshKind.Sphere, c, new Vector3(x, y, z), new Vector3(sx, sy, sz));

    /// <summary>
    /// Shared by the trunks of Meadow, Snow and Autumn, so a change here recolours the trees of
    /// three worlds at once; the palms and jungle trees carry browns of their own. It must stay
    /// above those worlds. Static initialisers run in the order they are written, and a world built
    /// earlier would read this field before it was set, giving its trunks the default value with no
    /// compiler error. Autumn uses it for both of its tree designs, which therefore differ only in
    /// crown and size.
    /// </summary>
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
                // Parts overlap on purpose so that no gap shows between them. The trunk spans 0 to
                // 1.8 and the crown, centred at 2.7 with height 2.4, spans 1.5 to 3.9, so the
                // trunk's top is hidden 0.3 inside it. The smaller, lighter sphere reaches 4.1 and
                // is pushed off centre, so it breaks through the crown as a bright tuft; centred
                // lower it would vanish inside. When resizing one part, work out the ends of its
                // neighbours again. NearX is at least 8.5 in every design of the table, in keeping
                // with the rule that props stay clear of the road.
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
                // The second cylinder is the elbow that ties the left arm to the stem. The stem is
                // 0.6 wide, so its side lies at x -0.3; the elbow spans -0.85 to -0.25 and so
                // bites 0.05 into it. The arm spans -0.94 to -0.56 and starts at height 1.5,
                // within the elbow's 1.325 to 1.675, so the three read as one plant. Moving the
                // arm outwards means moving or widening the elbow too. The mesa further down works
                // the same way: its body ends at 12, where the cap begins, and the cap is 1 wider,
                // which leaves a ledge of 0.5 on each side.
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
                // Three shrinking cubes stand in for a pine, and their yaw goes 45, 0, 45 so that
                // the corners of one tier lie over the flat sides of the next. They overlap in
                // height, at 0.9 to 2.1, 1.95 to 3.05 and 2.9 to 3.9, so no daylight shows between
                // tiers; the last one is near white and serves as the snowy tip. In the snowman
                // below, the nose lies at negative z, the same side as the door of the moon dome.
                // It spans z -0.625 to -0.275 against a head radius of 0.4, so it is rooted in the
                // head and sticks out.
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
                // The lit window bands are whole slabs passed through the tower, and they show
                // only because they are 5.1 wide against the tower's 5, standing out 0.05 on each
                // side. At exactly 5 their faces would lie in the same plane as the walls and
                // flicker; any narrower and they would be buried. The far towers use the same
                // trick with 12.1 against 12. The street lamps set MinScale and MaxScale both to 1
                // and keep NearX and FarX only 0.5 apart, so that they stay one size and form a
                // row, unlike the loosely scattered towers.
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
                // Both boulders are centred lower than half their height, so they look sunk into
                // the ground: the large one spans -0.4 to 1.2. The lava pool in the next design is
                // two thin discs of equal height, with the inner one raised by 0.02; its top lies
                // at 0.07 against 0.05, which keeps the yellow heart from flickering with the
                // orange around it. The skyline volcano is stacked end to end, 0 to 18 and 18 to
                // 26, and its glowing disc spans 25.95 to 26.25, so it starts just inside the cone
                // and shows above the rim.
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

    /// <summary>Levels 16 to 18: autumn woods, orange and red trees, pumpkins and hay in a low golden sun.</summary>
    public static World Autumn { get; } = new()
    {
        Name = "autumn",
        Finish = new FinishPalette
        {
            // Falling leaves: olive, mustard, rust, burgundy, bark.
            Rows = new[] { Rgb(170, 184, 70), Rgb(232, 192, 60), Rgb(200, 92, 40), Rgb(140, 40, 64), Rgb(112, 72, 52) },
            Wall = Rgb(110, 74, 48),
        },
        SkyTop = Rgb(84, 140, 210),
        Horizon = Rgb(244, 210, 168),
        FogStart = 100f,
        FogEnd = 300f,
        Ground = Rgb(128, 126, 58),
        Roadside = Rgb(182, 84, 46),
        Road = Rgb(196, 190, 182),
        Edge = Rgb(246, 244, 236),
        LightDirection = new Vector3(0.55f, -0.75f, 0.4f),
        LightColor = new Color(0.92f, 0.8f, 0.62f),
        Ambient = new Color(0.46f, 0.42f, 0.42f),
        Props = new[]
        {
            new PropDesign
            {
                // Built like the meadow's round tree, with the same NearX, FarX and Spacing, but
                // the trunk ends at 2 and the crown starts at 1.75, so the two still overlap by
                // 0.25. The lighter sphere tops out at 4.15 against the crown's 4.05; lower it by
                // more than that 0.1 and it no longer crests the tree. Further down, the pumpkin's
                // stem starts at 0.75, inside a body that ends at 0.8. The hay bale ends at 1.4
                // and its slightly narrower lid spans 1.40 to 1.42, a thin disc lying on top to
                // show the cut end.
                Parts = new[]
                {
                    Cylinder(Bark, 0f, 1.0f, 0f, 0.45f, 2f, 0.45f),
                    Sphere(Rgb(226, 112, 36), 0f, 2.9f, 0f, 2.6f, 2.3f, 2.6f),
                    Sphere(Rgb(240, 160, 50), 0.5f, 3.5f, -0.3f, 1.5f, 1.3f, 1.5f),
                },
                NearX = 10f, FarX = 26f, Spacing = 9f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Bark, 0f, 1.2f, 0f, 0.35f, 2.4f, 0.35f),
                    Sphere(Rgb(196, 50, 40), 0f, 3.1f, 0f, 2f, 2.4f, 2f),
                },
                NearX = 11f, FarX = 28f, Spacing = 13f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Sphere(Rgb(240, 120, 30), 0f, 0.4f, 0f, 1.1f, 0.8f, 1.1f),
                    Cylinder(Rgb(70, 110, 40), 0f, 0.9f, 0f, 0.12f, 0.3f, 0.12f),
                },
                NearX = 8.5f, FarX = 12f, Spacing = 15f,
            },
            new PropDesign
            {
                Parts = new[] { Cylinder(Rgb(232, 198, 96), 0f, 0.7f, 0f, 1.6f, 1.4f, 1.6f), Cylinder(Rgb(212, 176, 80), 0f, 1.41f, 0f, 1.5f, 0.02f, 1.5f) },
                NearX = 12f, FarX = 22f, Spacing = 21f,
            },
            new PropDesign
            {
                // Wooded hills on the skyline.
                Parts = new[] { Sphere(Rgb(178, 96, 44), 0f, 0f, 0f, 40f, 18f, 30f) },
                NearX = 55f, FarX = 90f, Spacing = 45f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
    };

    /// <summary>Levels 19 to 21: a causeway over a turquoise sea, palms and parasols on the sand.</summary>
    public static World Beach { get; } = new()
    {
        Name = "beach",
        Finish = new FinishPalette
        {
            // Sea and shore: foam, turquoise, lagoon blue, coral, deep sea.
            Rows = new[] { Rgb(226, 250, 246), Rgb(110, 220, 210), Rgb(60, 160, 226), Rgb(255, 130, 120), Rgb(40, 70, 170) },
            Wall = Rgb(226, 206, 150),
        },
        SkyTop = Rgb(20, 130, 230),
        Horizon = Rgb(170, 226, 244),
        FogStart = 130f,
        FogEnd = 360f,
        Ground = Rgb(16, 148, 184),
        Roadside = Rgb(246, 226, 168),
        Road = Rgb(188, 198, 214),
        Edge = Rgb(40, 76, 170),
        LightDirection = new Vector3(-0.2f, -1f, 0.3f),
        LightColor = new Color(0.86f, 0.84f, 0.78f),
        Ambient = new Color(0.46f, 0.5f, 0.54f),
        Props = new[]
        {
            new PropDesign
            {
                // Palms on little sand islands.
                Parts = new[]
                {
                    Cylinder(Rgb(240, 222, 160), 0f, 0f, 0f, 4.2f, 0.3f, 4.2f),
                    Cylinder(Rgb(150, 110, 70), 0.2f, 2f, 0f, 0.35f, 4f, 0.35f),
                    Cube(Rgb(40, 150, 70), 0.2f, 4.1f, 0f, 3.6f, 0.18f, 0.9f, 20f),
                    Cube(Rgb(50, 170, 80), 0.2f, 4.15f, 0f, 0.9f, 0.18f, 3.6f, 20f),
                    Sphere(Rgb(110, 80, 50), 0.2f, 3.85f, 0.1f, 0.45f, 0.45f, 0.45f),
                },
                NearX = 11f, FarX = 26f, Spacing = 10f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Rgb(240, 240, 240), 0f, 1f, 0f, 0.1f, 2f, 0.1f),
                    Sphere(Rgb(250, 80, 90), 0f, 2f, 0f, 2f, 0.5f, 2f),
                    Sphere(Rgb(255, 255, 255), 0f, 2.16f, 0f, 1f, 0.3f, 1f),
                },
                NearX = 8.5f, FarX = 9.5f, Spacing = 14f, MinScale = 1f, MaxScale = 1f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(120, 130, 140), 0f, 0.1f, 0f, 2.2f, 1.2f, 1.8f) },
                NearX = 14f, FarX = 30f, Spacing = 17f,
            },
            new PropDesign
            {
                // Green islands out at sea.
                Parts = new[] { Sphere(Rgb(246, 230, 176), 0f, 0f, 0f, 34f, 4f, 26f), Sphere(Rgb(70, 160, 80), 0f, 1.5f, 0f, 24f, 12f, 18f) },
                NearX = 60f, FarX = 100f, Spacing = 60f, MinScale = 0.6f, MaxScale = 1.4f,
            },
        },
    };

    /// <summary>Levels 22 to 24: a jungle track through misty green, giant trees, ferns and red flowers.</summary>
    public static World Jungle { get; } = new()
    {
        Name = "jungle",
        Finish = new FinishPalette
        {
            // Leaves and flowers: lime, leaf green, teal, orchid, hibiscus red.
            Rows = new[] { Rgb(196, 240, 110), Rgb(110, 200, 90), Rgb(60, 170, 150), Rgb(210, 110, 220), Rgb(236, 70, 90) },
            Wall = Rgb(70, 90, 56),
        },
        SkyTop = Rgb(96, 170, 160),
        Horizon = Rgb(198, 226, 196),
        FogStart = 55f,
        FogEnd = 230f,
        Ground = Rgb(46, 110, 52),
        Roadside = Rgb(120, 92, 60),
        Road = Rgb(192, 186, 164),
        Edge = Rgb(150, 220, 40),
        LightDirection = new Vector3(-0.3f, -1f, 0.2f),
        LightColor = new Color(0.78f, 0.82f, 0.7f),
        Ambient = new Color(0.46f, 0.52f, 0.48f),
        Props = new[]
        {
            new PropDesign
            {
                // The crown starts at 5.4, below the trunk's top at 6, and the second sphere sits
                // 1.2 to the side, reaching x 2.7 against the crown's 2.5, so the outline is
                // lopsided. The fern's bars cross at one point, so their middles are stepped by
                // 0.05, at 0.5, 0.55 and 0.6; at one height their top faces would share a plane
                // and flicker. The parasol's white cap on the beach follows the same rule, topping
                // out at 2.31 over the red at 2.25. Keep such small steps when changing sizes,
                // since they decide which colour is seen.
                Parts = new[]
                {
                    Cylinder(Rgb(96, 70, 48), 0f, 3f, 0f, 0.9f, 6f, 0.9f),
                    Sphere(Rgb(30, 100, 44), 0f, 7f, 0f, 5f, 3.2f, 5f),
                    Sphere(Rgb(44, 124, 52), 1.2f, 7.8f, 0.6f, 3f, 2.2f, 3f),
                },
                NearX = 11f, FarX = 30f, Spacing = 8f, MinScale = 0.8f, MaxScale = 1.5f,
            },
            new PropDesign
            {
                // Ferns: fronds fanned out.
                Parts = new[]
                {
                    Cube(Rgb(64, 160, 60), 0f, 0.5f, 0f, 2.6f, 0.12f, 0.6f, 0f),
                    Cube(Rgb(70, 170, 64), 0f, 0.55f, 0f, 2.6f, 0.12f, 0.6f, 60f),
                    Cube(Rgb(58, 150, 56), 0f, 0.6f, 0f, 2.6f, 0.12f, 0.6f, 120f),
                },
                NearX = 8.5f, FarX = 14f, Spacing = 6f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Rgb(60, 130, 50), 0f, 0.6f, 0f, 0.14f, 1.2f, 0.14f),
                    Sphere(Rgb(236, 50, 70), 0f, 1.3f, 0f, 0.9f, 0.5f, 0.9f),
                    Sphere(Rgb(255, 220, 60), 0f, 1.45f, 0f, 0.3f, 0.2f, 0.3f),
                },
                NearX = 9f, FarX = 13f, Spacing = 12f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(40, 96, 50), 0f, 0f, 0f, 36f, 26f, 30f) },
                NearX = 45f, FarX = 80f, Spacing = 30f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
    };

    /// <summary>Levels 25 to 27: a moon base under a starless night, craters, glowing crystals and a big blue planet.</summary>
    public static World Moon { get; } = new()
    {
        Name = "moon",
        Finish = new FinishPalette
        {
            // Crystals: ice cyan, blue, violet, magenta, moon white.
            Rows = new[] { Rgb(140, 240, 255), Rgb(100, 160, 255), Rgb(150, 110, 250), Rgb(226, 100, 220), Rgb(236, 236, 250) },
            Wall = Rgb(70, 72, 96),
        },
        SkyTop = Rgb(12, 14, 40),
        Horizon = Rgb(86, 76, 140),
        FogStart = 100f,
        FogEnd = 320f,
        Ground = Rgb(110, 112, 126),
        Roadside = Rgb(150, 152, 166),
        Road = Rgb(186, 190, 204),
        Edge = Rgb(80, 220, 255),
        // A cool light, but bright enough that the squad and the gates keep their colours.
        LightDirection = new Vector3(0.45f, -0.85f, 0.4f),
        LightColor = new Color(0.84f, 0.86f, 0.94f),
        Ambient = new Color(0.46f, 0.46f, 0.58f),
        Props = new[]
        {
            new PropDesign
            {
                // Craters: a raised rim round a darker floor.
                Parts = new[] { Cylinder(Rgb(140, 142, 156), 0f, 0f, 0f, 5f, 0.5f, 4.4f), Cylinder(Rgb(84, 86, 100), 0f, 0.05f, 0f, 3.8f, 0.5f, 3.3f) },
                NearX = 10f, FarX = 26f, Spacing = 11f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cube(Rgb(90, 230, 255), 0f, 1.2f, 0f, 0.7f, 2.4f, 0.7f, 30f),
                    Cube(Rgb(200, 110, 255), 0.6f, 0.8f, 0.3f, 0.5f, 1.6f, 0.5f, 10f),
                    Cube(Rgb(130, 250, 220), -0.5f, 0.6f, -0.2f, 0.4f, 1.2f, 0.4f, 50f),
                },
                NearX = 9f, FarX = 18f, Spacing = 13f,
            },
            new PropDesign
            {
                // Domes of the base, lit at the door.
                Parts = new[] { Sphere(Rgb(226, 230, 240), 0f, 0f, 0f, 5f, 4f, 5f), Cube(Rgb(255, 214, 110), 0f, 0.6f, -2.3f, 1f, 1.2f, 0.4f) },
                NearX = 14f, FarX = 22f, Spacing = 34f,
            },
            new PropDesign
            {
                // The planet low in the sky, and the moon's own far hills.
                Parts = new[] { Sphere(Rgb(70, 130, 230), 0f, 70f, 0f, 60f, 60f, 60f), Sphere(Rgb(90, 180, 120), 8f, 78f, -6f, 24f, 20f, 20f) },
                NearX = 150f, FarX = 160f, Spacing = 400f, MinScale = 1f, MaxScale = 1f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(96, 98, 114), 0f, 0f, 0f, 40f, 12f, 30f) },
                NearX = 55f, FarX = 90f, Spacing = 40f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
    };

    /// <summary>Levels 28 to 30: a road above pink evening clouds, golden columns and floating islands in a pale sky.</summary>
    public static World Skyland { get; } = new()
    {
        Name = "skyland",
        Finish = new FinishPalette
        {
            // A pastel stair: mint, rose, lilac, sky blue, gold.
            Rows = new[] { Rgb(190, 250, 220), Rgb(250, 150, 180), Rgb(200, 150, 240), Rgb(130, 180, 255), Rgb(255, 210, 60) },
            Wall = Rgb(200, 190, 226),
        },
        SkyTop = Rgb(70, 130, 240),
        Horizon = Rgb(246, 222, 230),
        FogStart = 110f,
        FogEnd = 340f,
        Ground = Rgb(252, 212, 228),
        Roadside = Rgb(236, 226, 250),
        Road = Rgb(198, 184, 222),
        Edge = Rgb(236, 90, 170),
        LightDirection = new Vector3(-0.4f, -0.9f, 0.3f),
        LightColor = new Color(0.82f, 0.8f, 0.82f),
        Ambient = new Color(0.5f, 0.5f, 0.58f),
        Props = new[]
        {
            new PropDesign
            {
                // Cloud puffs.
                Parts = new[]
                {
                    Sphere(Rgb(255, 255, 255), 0f, 0.6f, 0f, 3.2f, 1.8f, 2.6f),
                    Sphere(Rgb(248, 250, 255), 1.4f, 0.9f, 0.4f, 2.2f, 1.6f, 2f),
                    Sphere(Rgb(250, 250, 255), -1.3f, 0.8f, -0.3f, 2f, 1.4f, 1.8f),
                },
                NearX = 9f, FarX = 24f, Spacing = 7f,
            },
            new PropDesign
            {
                Parts = new[]
                {
                    Cylinder(Rgb(250, 244, 230), 0f, 2.5f, 0f, 0.8f, 5f, 0.8f),
                    Cube(Rgb(255, 196, 70), 0f, 5.1f, 0f, 1.3f, 0.3f, 1.3f),
                    Cube(Rgb(255, 196, 70), 0f, 0.15f, 0f, 1.3f, 0.3f, 1.3f),
                },
                NearX = 9f, FarX = 10f, Spacing = 16f, MinScale = 1f, MaxScale = 1f,
            },
            new PropDesign
            {
                // Floating islands: grass on top of an earth cone.
                Parts = new[] { Cylinder(Rgb(120, 200, 100), 0f, 14f, 0f, 16f, 1.6f, 14f), Cylinder(Rgb(170, 130, 100), 0f, 10f, 0f, 12f, 6f, 10f), Cylinder(Rgb(150, 112, 90), 0f, 5.5f, 0f, 6f, 4f, 5f) },
                NearX = 40f, FarX = 80f, Spacing = 55f, MinScale = 0.6f, MaxScale = 1.3f,
            },
            new PropDesign
            {
                Parts = new[] { Sphere(Rgb(255, 255, 255), 0f, 0f, 0f, 40f, 10f, 30f) },
                NearX = 60f, FarX = 100f, Spacing = 35f, MinScale = 0.7f, MaxScale = 1.4f,
            },
        },
    };

    /// <summary>Every world in play order.</summary>
    public static World[] All { get; } = { Meadow, Desert, Snow, DuskCity, Volcano, Autumn, Beach, Jungle, Moon, Skyland };
}
