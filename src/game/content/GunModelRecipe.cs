/*
 * Turns a gun design into a tree of plain meshes under one "model" object. Build picks a body
 * method by the design's name, and that method adds its shapes through a Parts object, which
 * carries the parent, the materials and the design's measures. Across the body methods, positions
 * and sizes along the gun scale with the length L, while widths, heights and bores scale with the
 * calibre C, so a design can be made longer without growing thicker. Barrels sit at the height
 * BoreHeight gives and must keep ending at 0.7 of L, since the fire point relies on it.
 */
using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The visible model of a gun, built from its design: each skin has its own silhouette (a
/// pistol's slide and grip, a rifle's stock, magazine and scope, twin barrels, a cannon on its
/// wheels, a ring of rotary barrels, a blaster's coils), in the skin's body and trim colours.
/// The runner carries it and the shop turns it on its preview stand, so both show the same gun.
/// Barrels run along +Z and end at 0.7 of the gun's length, where the fire point is.
/// </summary>
public static class GunModelRecipe
{
    /// <summary>Builds the model of skin <paramref name="index"/> as a child "model" of <paramref name="parent"/>, barrels along +Z.</summary>
    public static GameObject Build(Engine engine, Transform parent, GunDesign design, int index, Vector3 localPosition)
    {
        // Checked before the "model" object is made, so a null design leaves no empty object under
        // the parent.
        ArgumentNullException.ThrowIfNull(design);
        var model = new GameObject(engine, "model", parent);
        model.Transform.LocalPosition = localPosition;
        var parts = new Parts(engine, model.Transform, design, index);
        // The match is on the exact, case-sensitive name. A renamed or new design raises no error
        // but takes the rifle's frame, so a name changed in the catalog must be changed here too.
        switch (design.Name)
        {
            case "Pistol":
                Pistol(parts);
                break;
            case "Cannon":
                Cannon(parts);
                break;
            case "Gatling":
                Gatling(parts);
                break;
            case "Blaster":
                Blaster(parts);
                break;
            default:
                Rifle(parts); // the rifle and the twin share a frame; the twin has two barrels
                break;
        }

        return model;
    }

    /// <summary>Height of the barrels' axis above the model's origin.</summary>
    public static float BoreHeight(GunDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        // Parts takes its Bore from here, so the drawn barrels and any caller asking for the
        // height agree. A calibre of 0.42 gives 0.126.
        return design.Calibre * 0.3f;
    }

    /// <summary>
    /// The barrel is mostly hidden: the slide ends at 0.26 + 0.37 = 0.63 of L, while the barrel
    /// runs from 0.58 to 0.70, so only the last 0.07 shows.
    /// </summary>
    private static void Pistol(Parts p)
    {
        float c = p.C;
        float l = p.L;
        p.Box("slide", p.Body, new Vector3(0f, c * 0.3f, 0.26f * l), new Vector3(1.3f * c, 1.1f * c, 0.74f * l));
        // Slightly wider than the slide (1.36 against 1.3 of C), so the grooves stand out at the
        // sides instead of lying in the same plane as its faces.
        p.Box("slide_grooves", p.Metal, new Vector3(0f, c * 0.3f, -0.02f * l), new Vector3(1.36f * c, 0.9f * c, 0.12f * l));
        p.Tube("barrel", p.Metal, new Vector3(0f, p.Bore, 0.64f * l), 0.62f * c, 0.12f * l);
        p.Box("frame", p.Body, new Vector3(0f, -c * 0.45f, 0.22f * l), new Vector3(1.2f * c, 0.5f * c, 0.56f * l));
        p.Box("grip", p.Trim, new Vector3(0f, -c * 1.45f, -0.03f * l), new Vector3(1.1f * c, 2.1f * c, 0.22f * l), new Vector3(-16f, 0f, 0f));
        p.Box("trigger_guard", p.Metal, new Vector3(0f, -c * 1.05f, 0.17f * l), new Vector3(0.35f * c, 0.16f * c, 0.2f * l));
        p.Box("trigger", p.Metal, new Vector3(0f, -c * 0.85f, 0.13f * l), new Vector3(0.2f * c, 0.5f * c, 0.04f * l), new Vector3(-20f, 0f, 0f));
        p.Box("sight_front", p.Trim, new Vector3(0f, c * 0.95f, 0.58f * l), new Vector3(0.3f * c, 0.3f * c, 0.06f * l));
        p.Box("sight_rear", p.Trim, new Vector3(0f, c * 0.95f, -0.06f * l), new Vector3(0.7f * c, 0.3f * c, 0.06f * l));
    }

    /// <summary>
    /// The one body that reads the design's barrel count; the others draw a fixed number of barrels
    /// whatever the design says.
    /// </summary>
    private static void Rifle(Parts p)
    {
        float c = p.C;
        float l = p.L;
        // A count of zero or less is drawn as one barrel, which also keeps the receiver's width
        // from shrinking below 1.2 of C.
        int barrels = Math.Max(1, p.Design.Barrels);
        float spacing = c * 0.75f;
        // The receiver widens by one spacing for each barrel after the first. With two barrels and
        // a calibre of 0.26 the spacing is 0.195 and the width 0.312 + 0.195 = 0.507.
        float width = 1.2f * c + ((barrels - 1) * spacing);
        p.Box("receiver", p.Body, new Vector3(0f, 0f, 0.04f * l), new Vector3(width, 1.5f * c, 0.48f * l));
        p.Box("handguard", p.Body, new Vector3(0f, 0.05f * c, 0.36f * l), new Vector3(width * 0.92f, 1.1f * c, 0.2f * l));
        for (int b = 0; b < barrels; b++)
        {
            // Centres the row on the gun's middle: one barrel gives x = 0, two give minus and plus
            // half a spacing. The spacing of 0.75 of C exceeds the muzzle's 0.66, so neighbouring
            // muzzles do not touch.
            float x = (b - ((barrels - 1) * 0.5f)) * spacing;
            p.Tube("barrel", p.Metal, new Vector3(x, p.Bore, 0.52f * l), 0.5f * c, 0.36f * l);
            // Ends level with the barrel: 0.68 + 0.02 and 0.52 + 0.18 both come to 0.70 of L.
            p.Tube("muzzle", p.Trim, new Vector3(x, p.Bore, 0.68f * l), 0.66f * c, 0.04f * l);
            p.Box("magazine", p.Trim, new Vector3(x, -1.45f * c, 0.1f * l), new Vector3(0.6f * c, 1.8f * c, 0.12f * l), new Vector3(-12f, 0f, 0f));
        }

        p.Box("stock", p.Body, new Vector3(0f, -0.3f * c, -0.38f * l), new Vector3(c, 1.4f * c, 0.36f * l), new Vector3(7f, 0f, 0f));
        p.Box("butt_plate", p.Trim, new Vector3(0f, -0.45f * c, -0.57f * l), new Vector3(1.05f * c, 1.8f * c, 0.04f * l), new Vector3(7f, 0f, 0f));
        p.Box("grip", p.Trim, new Vector3(0f, -1.2f * c, -0.12f * l), new Vector3(0.85f * c, 1.6f * c, 0.11f * l), new Vector3(-18f, 0f, 0f));
        // Reaches from 0.7 to 1.2 of C, so it sinks into both the receiver, whose top is at 0.75,
        // and the scope, whose underside is at 1.05.
        p.Box("scope_mount", p.Metal, new Vector3(0f, 0.95f * c, 0.04f * l), new Vector3(0.4f * c, 0.5f * c, 0.16f * l));
        p.Tube("scope", p.Metal, new Vector3(0f, 1.35f * c, 0.04f * l), 0.6f * c, 0.3f * l);
        p.Tube("scope_lens", p.Trim, new Vector3(0f, 1.35f * c, 0.2f * l), 0.72f * c, 0.03f * l);
    }

    private static void Cannon(Parts p)
    {
        float c = p.C;
        float l = p.L;
        p.Tube("barrel", p.Body, new Vector3(0f, p.Bore, 0.3f * l), 1.2f * c, 0.8f * l);
        p.Tube("muzzle_ring", p.Trim, new Vector3(0f, p.Bore, 0.67f * l), 1.55f * c, 0.07f * l);
        p.Tube("band_front", p.Trim, new Vector3(0f, p.Bore, 0.36f * l), 1.35f * c, 0.05f * l);
        p.Tube("band_rear", p.Trim, new Vector3(0f, p.Bore, 0.04f * l), 1.45f * c, 0.06f * l);
        // Sized by the calibre on all three axes, so it stays round however long the gun is.
        p.Sphere("breech", p.Body, new Vector3(0f, p.Bore, -0.1f * l), new Vector3(1.65f * c, 1.65f * c, 1.65f * c));
        p.Sphere("knob", p.Trim, new Vector3(0f, p.Bore, -0.17f * l), new Vector3(0.6f * c, 0.6f * c, 0.6f * c));
        p.Box("carriage", p.Metal, new Vector3(0f, -0.75f * c, 0.02f * l), new Vector3(1.5f * c, 0.55f * c, 0.46f * l));
        p.Box("trail", p.Metal, new Vector3(0f, -0.85f * c, -0.3f * l), new Vector3(0.7f * c, 0.35f * c, 0.3f * l), new Vector3(-10f, 0f, 0f));
        // Steps by two to visit only -1 and 1, the left and right sides.
        for (int side = -1; side <= 1; side += 2)
        {
            p.Wheel("wheel", p.Trim, new Vector3(side * 1.05f * c, -0.8f * c, 0.02f * l), 1.6f * c, 0.3f * c);
            // Its outer face lies at 1.28 of C and the wheel's at 1.2, so the hub shows in front
            // of the wheel.
            p.Wheel("hub", p.Metal, new Vector3(side * 1.22f * c, -0.8f * c, 0.02f * l), 0.5f * c, 0.12f * c);
        }
    }

    private static void Gatling(Parts p)
    {
        float c = p.C;
        float l = p.L;
        // Fixed here and not taken from the design's barrel count, which this body ignores.
        const int Ring = 6;
        float radius = 0.72f * c;
        for (int b = 0; b < Ring; b++)
        {
            // Spreads the barrels evenly, 60 degrees apart, starting on the +X side. Neighbours
            // are then one radius apart, 0.72 of C, which leaves a gap between tubes 0.45 wide.
            float a = b * MathF.Tau / Ring;
            var at = new Vector3(radius * MathF.Cos(a), p.Bore + (radius * MathF.Sin(a)), 0.42f * l);
            p.Tube("barrel", p.Metal, at, 0.45f * c, 0.56f * l);
        }

        // The barrels reach 0.72 + 0.225 = 0.945 of C from the axis, inside the ring's radius of
        // 1.05, so a larger radius or thicker barrels need larger rings.
        p.Tube("ring_front", p.Trim, new Vector3(0f, p.Bore, 0.64f * l), 2.1f * c, 0.04f * l);
        p.Tube("ring_mid", p.Trim, new Vector3(0f, p.Bore, 0.38f * l), 2.1f * c, 0.04f * l);
        p.Tube("spindle", p.Trim, new Vector3(0f, p.Bore, 0.42f * l), 0.5f * c, 0.56f * l);
        p.Tube("housing", p.Body, new Vector3(0f, p.Bore, 0.1f * l), 2.4f * c, 0.16f * l);
        // Its front face meets the back of the housing at 0.02 of L, so moving or resizing one
        // opens a gap unless the other follows.
        p.Box("motor", p.Body, new Vector3(0f, p.Bore, -0.16f * l), new Vector3(2.3f * c, 2.3f * c, 0.36f * l));
        p.Box("handle", p.Trim, new Vector3(0f, p.Bore + (1.75f * c), -0.12f * l), new Vector3(0.4f * c, 0.3f * c, 0.3f * l));
        p.Box("handle_post_front", p.Trim, new Vector3(0f, p.Bore + (1.35f * c), 0.0f), new Vector3(0.3f * c, 0.6f * c, 0.3f * c));
        p.Box("handle_post_rear", p.Trim, new Vector3(0f, p.Bore + (1.35f * c), -0.24f * l), new Vector3(0.3f * c, 0.6f * c, 0.3f * c));
        p.Box("ammo_box", p.Trim, new Vector3(1.65f * c, p.Bore - (0.4f * c), -0.14f * l), new Vector3(0.9f * c, 1.5f * c, 0.28f * l));
        // Bridges the motor's side at 1.15 of C and the ammo box's inner face at 1.2, overlapping
        // both.
        p.Box("ammo_belt", p.Gold, new Vector3(1.2f * c, p.Bore - (0.1f * c), -0.02f * l), new Vector3(0.5f * c, 0.25f * c, 0.1f * l));
        for (int side = -1; side <= 1; side += 2)
        {
            p.Box("rear_grip", p.Metal, new Vector3(side * 0.6f * c, p.Bore - (0.2f * c), -0.4f * l), new Vector3(0.35f * c, 0.35f * c, 0.14f * l));
        }
    }

    private static void Blaster(Parts p)
    {
        float c = p.C;
        float l = p.L;
        p.Box("body", p.Body, new Vector3(0f, 0f, 0.04f * l), new Vector3(1.7f * c, 1.5f * c, 0.52f * l));
        p.Box("nose", p.Body, new Vector3(0f, 0.15f * c, 0.34f * l), new Vector3(1.3f * c, 0.9f * c, 0.14f * l));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.48f * c;
            p.Tube("barrel", p.Metal, new Vector3(x, p.Bore, 0.48f * l), 0.55f * c, 0.44f * l);
            for (int k = 0; k < 2; k++)
            {
                // The two coils sit at 0.44 and 0.56 of L. Each is wider than its barrel, yet
                // stops 0.07 of C short of the middle, so the left and right coils stay apart.
                p.Tube("coil", p.Trim, new Vector3(x, p.Bore, (0.44f + (0.12f * k)) * l), 0.82f * c, 0.04f * l);
            }

            // The roll takes the sign of the side, so the two fins lean as mirror images.
            p.Box("fin", p.Trim, new Vector3(side * 0.95f * c, 0.3f * c, -0.02f * l), new Vector3(0.12f * c, 0.9f * c, 0.34f * l), new Vector3(0f, 0f, side * -18f));
        }

        p.Box("top_fin", p.Trim, new Vector3(0f, 1.0f * c, 0.02f * l), new Vector3(0.14f * c, 0.6f * c, 0.36f * l));
        p.Tube("cell", p.Trim, new Vector3(0f, -0.95f * c, -0.02f * l), 0.6f * c, 0.28f * l);
        p.Box("stock", p.Body, new Vector3(0f, -0.15f * c, -0.36f * l), new Vector3(1.1f * c, 1.2f * c, 0.26f * l));
        p.Box("grip", p.Metal, new Vector3(0f, -1.1f * c, -0.14f * l), new Vector3(0.75f * c, 1.4f * c, 0.1f * l), new Vector3(-16f, 0f, 0f));
    }

    /// <summary>The model's parent, design and materials, and the shapes it is made of.</summary>
    private sealed class Parts
    {
        private readonly Engine engine;
        private readonly Transform parent;

        public Parts(Engine engine, Transform parent, GunDesign design, int index)
        {
            this.engine = engine;
            this.parent = parent;
            Design = design;
            // Each model gets its own body and trim materials. The index only goes into their
            // names; the colours come from the design, so the caller must pass an index and design
            // that belong together.
            Body = new Material("gun_" + index, design.Color);
            Trim = new Material("gun_trim_" + index, design.Accent);
            C = design.Calibre;
            L = design.Length;
            Bore = BoreHeight(design);
        }

        public GunDesign Design { get; }

        public Material Body { get; }

        public Material Trim { get; }

        /// <summary>
        /// Taken from the palette and not made per model, so a change to that material reaches
        /// everything else that uses it.
        /// </summary>
        public Material Metal => Palette.GunMetal;

        public Material Gold => Palette.Gold;

        public float C { get; }

        public float L { get; }

        public float Bore { get; }

        public void Box(string name, Material material, Vector3 at, Vector3 size) =>
            Shapes.Add(engine, parent, name, MeshKind.Cube, material, at, size);

        public void Box(string name, Material material, Vector3 at, Vector3 size, Vector3 euler) =>
            Shapes.Add(engine, parent, name, MeshKind.Cube, material, at, size, euler);

        public void Sphere(string name, Material material, Vector3 at, Vector3 size) =>
            Shapes.Add(engine, parent, name, MeshKind.Sphere, material, at, size);

        /// <summary>A cylinder along Z centred on <paramref name="at"/>.</summary>
        public void Tube(string name, Material material, Vector3 at, float diameter, float length) =>
            Shapes.Add(engine, parent, name, MeshKind.Cylinder, material, at, new Vector3(diameter, length, diameter), new Vector3(90f, 0f, 0f));

        /// <summary>A cylinder along X centred on <paramref name="at"/>.</summary>
        public void Wheel(string name, Material material, Vector3 at, float diameter, float width) =>
            Shapes.Add(engine, parent, name, MeshKind.Cylinder, material, at, new Vector3(diameter, width, diameter), new Vector3(0f, 0f, 90f));
    }
}
