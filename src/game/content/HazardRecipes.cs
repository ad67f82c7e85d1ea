/*
 * Builds the game's road hazards from simple meshes, shared materials and box colliders. Each
 * public Template pairs a name with a private Build method, which takes the engine and returns a
 * finished object. That method calls Root for the tagged object and its Obstacle component, hangs
 * the drawn shapes under it, and calls Box for the volumes that are hit. Shapes and boxes are
 * sized by separate numbers, so resizing one means checking the other. Positions are local to the
 * root: x runs across the road, y is height above it and z runs along it.
 */
using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The five hazards. Each covers only part of the road (the runner cannot jump, so the player
/// steers around them), carries the "Obstacle" tag so bullets stop on it, and has its own look:
/// a low striped pipe, a two-high pipe fence, a fat sewer pipe, a bed of floor spikes and a
/// spinning spiked cross. The pipes give way on contact; the spikes and the spinner stay.
/// </summary>
public static class HazardRecipes
{
    /// <summary>
    /// These materials are single shared instances, so changing one recolours every hazard that
    /// uses it; this red also paints the spinner's hub and sticks.
    /// </summary>
    private static readonly Material PipeRed = new("hazard_pipe_red", Color.FromBytes(235, 52, 60));
    private static readonly Material PipeOrange = new("hazard_pipe_orange", Color.FromBytes(255, 128, 30));
    private static readonly Material PipeGreen = new("hazard_pipe_green", Color.FromBytes(46, 160, 110));
    private static readonly Material PipeRim = new("hazard_pipe_rim", Color.FromBytes(28, 92, 64));
    private static readonly Material Stripe = new("hazard_stripe", Color.FromBytes(250, 250, 250));
    private static readonly Material Steel = new("hazard_steel", Color.FromBytes(206, 212, 224));
    private static readonly Material Dark = new("hazard_dark", Color.FromBytes(44, 46, 56));
    /// <summary>
    /// Besides the plate edges of the spike bed, this yellow marks the fence's caps, the fat pipe's
    /// band and the spinner's post.
    /// </summary>
    private static readonly Material Warning = new("hazard_warning", Color.FromBytes(255, 206, 30));

    /// <summary>Two pipes, one above the other, between two posts: a fence across half the road.</summary>
    public static Template DoublePipe { get; } = new("Obstacle Double Pipe", BuildDoublePipe);

    /// <summary>One low red-and-white pipe across half the road.</summary>
    public static Template Pipe { get; } = new("Obstacle Pipe", BuildPipe);

    /// <summary>A bed of steel spikes on the floor; it stays after it has hurt the squad.</summary>
    public static Template Spikes { get; } = new("SpikesObstacle", BuildSpikes);

    /// <summary>A fat green pipe lying across the road, narrower than the others.</summary>
    public static Template PipeObstacle { get; } = new("PipeObstacle", BuildFatPipe);

    /// <summary>A post with a spiked cross that spins; it stays after it has hurt the squad.</summary>
    public static Template SpinningSticks { get; } = new("Spinning Sticks With Spikes", BuildSpinningSticks);

    /// <summary>
    /// Sets up what the hazards have in common. The name given here is only the object's own;
    /// LevelContent looks templates up by the Template's name, a separate literal, so a rename has
    /// to change both.
    /// </summary>
    private static GameObject Root(Engine engine, string name, bool breakable, string cause)
    {
        var root = new GameObject(engine, name) { Tag = "Obstacle", LayerName = "hazard" };
        Obstacle hazard = root.AddComponent<Obstacle>();
        // True for the three pipes, false for the spikes and the spinner, which must survive a
        // hit.
        hazard.is_breakable = breakable;
        hazard.cause = cause;
        return root;
    }

    /// <summary>
    /// Adds one more collider per call, so a hazard can have several, as the spinner does. Unlike
    /// the gate panels' boxes, it is not set to be a trigger here.
    /// </summary>
    private static void Box(GameObject root, Vector3 center, Vector3 size)
    {
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>
    /// Lays a cylinder across the road: its length is the y scale, and the 90 degree turn about z
    /// swings that axis onto x. Diameter therefore fills the x and z scales.
    /// </summary>
    private static void StripedPipe(Engine engine, Transform parent, Material material, float y, float length, float diameter)
    {
        Shapes.Add(engine, parent, "pipe", MeshKind.Cylinder, material, new Vector3(0f, y, 0f), new Vector3(diameter, length, diameter), new Vector3(0f, 0f, 90f));
        // Stripes repeat every 0.9 from near the left end. For length 4.2, x takes -1.6, -0.7, 0.2
        // and 1.1 and stops before 2.0, as the limit is 1.8, giving four stripes; length 4.6 gives
        // five.
        for (float x = -length * 0.5f + 0.5f; x < length * 0.5f - 0.3f; x += 0.9f)
        {
            // The stripe is 4% thicker than the pipe so that its surface lies outside the pipe's
            // and stays visible.
            Shapes.Add(engine, parent, "stripe", MeshKind.Cylinder, Stripe, new Vector3(x + 0.2f, y, 0f), new Vector3(diameter * 1.04f, 0.3f, diameter * 1.04f), new Vector3(0f, 0f, 90f));
        }
    }

    private static GameObject BuildPipe(Engine engine)
    {
        const float Length = 4.2f;
        GameObject root = Root(engine, "Obstacle Pipe", true, RunLoss.Pipe);
        StripedPipe(engine, root.Transform, PipeRed, 0.75f, Length, 0.6f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Sets the stands 0.25 in from the pipe's ends, at x = -1.85 and 1.85.
            float x = side * ((Length * 0.5f) - 0.25f);
            Shapes.Add(engine, root.Transform, "stand", MeshKind.Cube, Dark, new Vector3(x, 0.35f, 0f), new Vector3(0.18f, 0.7f, 0.5f));
            Shapes.Add(engine, root.Transform, "foot", MeshKind.Cube, Dark, new Vector3(x, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.9f));
        }

        root.AddComponent<BlobShadow>().Radius = 1.6f;
        // The box reaches from the road to 1.2, though the pipe itself spans only 0.45 to 1.05, so
        // the gap beneath it is blocked too.
        Box(root, new Vector3(0f, 0.6f, 0f), new Vector3(Length, 1.2f, 0.8f));
        return root;
    }

    private static GameObject BuildDoublePipe(Engine engine)
    {
        const float Length = 4.6f;
        GameObject root = Root(engine, "Obstacle Double Pipe", true, RunLoss.Pipe);
        StripedPipe(engine, root.Transform, PipeOrange, 0.55f, Length, 0.5f);
        // The pipes span heights 0.3 to 0.8 and 1.3 to 1.8; the single box below also closes the
        // gap between them.
        StripedPipe(engine, root.Transform, PipeOrange, 1.55f, Length, 0.5f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * ((Length * 0.5f) + 0.1f);
            Shapes.Add(engine, root.Transform, "post", MeshKind.Cube, Dark, new Vector3(x, 1.05f, 0f), new Vector3(0.3f, 2.1f, 0.3f));
            Shapes.Add(engine, root.Transform, "cap", MeshKind.Cube, Warning, new Vector3(x, 2.15f, 0f), new Vector3(0.38f, 0.14f, 0.38f));
        }

        root.AddComponent<BlobShadow>().Radius = 1.8f;
        // The extra 0.5 takes in the posts: they stand at 2.4 and are 0.3 wide, so their outer
        // faces are at 2.55, half of the box's 5.1.
        Box(root, new Vector3(0f, 1.05f, 0f), new Vector3(Length + 0.5f, 2.1f, 0.6f));
        return root;
    }

    private static GameObject BuildFatPipe(Engine engine)
    {
        const float Length = 3.2f;
        GameObject root = Root(engine, "PipeObstacle", true, RunLoss.Pipe);
        // Centre height equals the radius, 0.7, so the pipe rests on the road.
        Shapes.Add(engine, root.Transform, "pipe", MeshKind.Cylinder, PipeGreen, new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, Length, 1.4f), new Vector3(0f, 0f, 90f));
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * ((Length * 0.5f) - 0.1f);
            Shapes.Add(engine, root.Transform, "rim", MeshKind.Cylinder, PipeRim, new Vector3(x, 0.7f, 0f), new Vector3(1.6f, 0.3f, 1.6f), new Vector3(0f, 0f, 90f));
            // The dark disc fakes an open end. Its outer face is at 1.67, just past the rim's at
            // 1.65; moved inward by more than 0.02 it would vanish inside the rim.
            Shapes.Add(engine, root.Transform, "bore", MeshKind.Cylinder, Dark, new Vector3(x + (side * 0.12f), 0.7f, 0f), new Vector3(1.1f, 0.1f, 1.1f), new Vector3(0f, 0f, 90f));
        }

        Shapes.Add(engine, root.Transform, "band", MeshKind.Cylinder, Warning, new Vector3(0f, 0.7f, 0f), new Vector3(1.46f, 0.35f, 1.46f), new Vector3(0f, 0f, 90f));
        root.AddComponent<BlobShadow>().Radius = 1.5f;
        // Length plus 0.1 is 3.3, which ends exactly at the rims' outer faces.
        Box(root, new Vector3(0f, 0.7f, 0f), new Vector3(Length + 0.1f, 1.4f, 1.4f));
        return root;
    }

    private static GameObject BuildSpikes(Engine engine)
    {
        const float Width = 4f;
        const float Depth = 1.8f;
        GameObject root = Root(engine, "SpikesObstacle", false, RunLoss.Spikes);
        Shapes.Add(engine, root.Transform, "plate", MeshKind.Cube, Dark, new Vector3(0f, 0.06f, 0f), new Vector3(Width, 0.12f, Depth));

        // Yellow warning edges round the plate, so the bed reads as a hazard from afar.
        Shapes.Add(engine, root.Transform, "edge_front", MeshKind.Cube, Warning, new Vector3(0f, 0.07f, -Depth * 0.5f), new Vector3(Width + 0.1f, 0.14f, 0.14f));
        Shapes.Add(engine, root.Transform, "edge_back", MeshKind.Cube, Warning, new Vector3(0f, 0.07f, Depth * 0.5f), new Vector3(Width + 0.1f, 0.14f, 0.14f));
        Shapes.Add(engine, root.Transform, "edge_left", MeshKind.Cube, Warning, new Vector3(-Width * 0.5f, 0.07f, 0f), new Vector3(0.14f, 0.14f, Depth));
        Shapes.Add(engine, root.Transform, "edge_right", MeshKind.Cube, Warning, new Vector3(Width * 0.5f, 0.07f, 0f), new Vector3(0.14f, 0.14f, Depth));

        // Each spike is a cube stood on a corner, half sunk into the plate: a steel point.
        for (int row = 0; row < 3; row++)
        {
            float z = (row - 1) * 0.55f;
            // The middle row shifts by half the 0.6 spacing, so its spikes stand between those of
            // its neighbours.
            float offset = row % 2 == 0 ? 0f : 0.3f;
            // Even rows run from -1.6 to 1.4 and the middle row from -1.3 to 1.7, so both get six
            // spikes, 18 in all.
            for (float x = (-Width * 0.5f) + 0.4f + offset; x < (Width * 0.5f) - 0.25f; x += 0.6f)
            {
                // Half the diagonal of a 0.48 cube is about 0.42, so the points reach about 0.66,
                // just under the collider's top at 0.7.
                Shapes.Add(engine, root.Transform, "spike", MeshKind.Cube, Steel, new Vector3(x, 0.24f, z), new Vector3(0.48f, 0.48f, 0.48f), new Vector3(35.26f, 0f, 45f));
            }
        }

        Box(root, new Vector3(0f, 0.35f, 0f), new Vector3(Width, 0.7f, Depth));
        return root;
    }

    private static GameObject BuildSpinningSticks(Engine engine)
    {
        const float ArmLength = 4.6f;
        const float ArmHeight = 0.9f;
        GameObject root = Root(engine, "Spinning Sticks With Spikes", false, RunLoss.Saw);
        // The spin component sits on the root, so the drawn parts and all three boxes share one
        // motion.
        root.AddComponent<RotateObstacle>().speed_rotate = 130f;
        Shapes.Add(engine, root.Transform, "base", MeshKind.Cylinder, Dark, new Vector3(0f, 0.08f, 0f), new Vector3(1.4f, 0.16f, 1.4f));
        Shapes.Add(engine, root.Transform, "post", MeshKind.Cylinder, Warning, new Vector3(0f, 0.6f, 0f), new Vector3(0.42f, 1.2f, 0.42f));
        Shapes.Add(engine, root.Transform, "hub", MeshKind.Sphere, PipeRed, new Vector3(0f, ArmHeight, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        for (int arm = 0; arm < 2; arm++)
        {
            Vector3 along = arm == 0 ? Vector3.UnitX : Vector3.UnitZ;
            // Each turn lays the cylinder's upright axis along its arm: about z for the x arm,
            // about x for the z arm. It has to match the direction chosen above.
            Vector3 euler = arm == 0 ? new Vector3(0f, 0f, 90f) : new Vector3(90f, 0f, 0f);
            Shapes.Add(engine, root.Transform, "stick", MeshKind.Cylinder, PipeRed, new Vector3(0f, ArmHeight, 0f), new Vector3(0.24f, ArmLength, 0.24f), euler);
            for (int s = -3; s <= 3; s++)
            {
                // The middle position is left out because the hub fills it.
                if (s == 0)
                {
                    continue;
                }

                // Places spikes at 0.68, 1.36 and 2.04 on either side of the centre, short of the
                // arm's end at 2.3.
                Vector3 at = (along * (s * 0.68f)) + new Vector3(0f, ArmHeight, 0f);
                // One spike above and one below each position make 12 per arm; the 0.14 offset
                // lets their points stick out of the stick, whose radius is 0.12.
                Shapes.Add(engine, root.Transform, "spike", MeshKind.Cube, Steel, at + new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.22f, 0.22f), new Vector3(35.26f, 0f, 45f));
                Shapes.Add(engine, root.Transform, "spike", MeshKind.Cube, Steel, at - new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.22f, 0.22f), new Vector3(35.26f, 0f, 45f));
            }

            Shapes.Add(engine, root.Transform, "tip", MeshKind.Sphere, Stripe, (along * (ArmLength * 0.5f)) + new Vector3(0f, ArmHeight, 0f), new Vector3(0.34f, 0.34f, 0.34f));
            Shapes.Add(engine, root.Transform, "tip", MeshKind.Sphere, Stripe, (-along * (ArmLength * 0.5f)) + new Vector3(0f, ArmHeight, 0f), new Vector3(0.34f, 0.34f, 0.34f));
        }

        root.AddComponent<BlobShadow>().Radius = 1.4f;

        // The arms' colliders turn with the object; the post has its own, so a runner at the
        // centre is hit whatever the angle.
        Box(root, new Vector3(0f, ArmHeight, 0f), new Vector3(ArmLength, 0.5f, 0.4f));
        // The second arm's box is the first with x and z swapped; keep the two in step.
        Box(root, new Vector3(0f, ArmHeight, 0f), new Vector3(0.4f, 0.5f, ArmLength));
        // Covers the post from the road to 1.2, including the part below the arms' boxes, which
        // begin at 0.65.
        Box(root, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 1.2f, 0.6f));
        return root;
    }
}
