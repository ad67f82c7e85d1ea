using System.Numerics;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws figures procedurally: a round head, a body and two-part arms and legs, posed by the
/// figure's clips, in the proportions of its build (fractions of its height).
/// </summary>
public sealed class FigureDrawer
{
    /// <summary>Beyond this distance along the view a figure is drawn as a body and a head only.</summary>
    public const float FarDepth = 40f;

    /// <summary>Beyond this distance along the view limbs are boxes: a few pixels wide, they read the same.</summary>
    public const float MidDepth = 18f;

    private readonly MeshLibrary meshes;
    private bool blocks;

    public FigureDrawer(MeshLibrary meshes)
    {
        this.meshes = meshes;
    }

    /// <summary>Draws <paramref name="figure"/> at its object's world pose, <paramref name="depth"/> units ahead along the view.</summary>
    public void Draw(FigureRenderer figure, float depth = 0f)
    {
        ArgumentNullException.ThrowIfNull(figure);
        bool far = depth > FarDepth;
        blocks = depth > MidDepth;
        FigurePose pose = figure.CurrentPose();
        FigureBuild build = figure.Build;
        float h = figure.Height;
        float limb = build.Limb * h;
        float bodyWidth = build.Body * h;

        // Root: the feet, tipped backwards by a fall, raised by the bob.
        Matrix4x4 root = Matrix4x4.CreateTranslation(0f, pose.Bob * h, 0f)
            * Matrix4x4.CreateRotationX(-pose.Fall)
            * figure.Transform.LocalToWorld;

        var hip = new Vector3(0f, 0.46f * h, 0f);
        Matrix4x4 upper = Matrix4x4.CreateRotationX(pose.Lean) * Matrix4x4.CreateRotationY(pose.Twist);
        Vector3 neck = hip + Vector3.Transform(new Vector3(0f, 0.3f * h, 0f), upper);
        Vector3 head = hip + Vector3.Transform(new Vector3(0f, build.HeadHeight * h, 0f), upper);
        float headSize = build.Head * h;

        meshes.SetColor(figure.Color);
        if (far)
        {
            // A few pixels tall: a body from the feet to the neck and a head read the same.
            Segment(Vector3.Zero, neck, bodyWidth * 1.6f, root);
            meshes.DrawSphere(Matrix4x4.CreateScale(headSize) * Matrix4x4.CreateTranslation(head) * root);
            return;
        }

        // Body and head.
        Segment(hip, neck, bodyWidth, root);
        meshes.DrawSphere(Matrix4x4.CreateScale(headSize) * Matrix4x4.CreateTranslation(head) * root);

        // Legs.
        float hipSide = build.HipSide * h;
        Leg(hip + new Vector3(-hipSide, 0f, 0f), pose.LeftHip, pose.LeftKnee, h, limb, root);
        Leg(hip + new Vector3(hipSide, 0f, 0f), pose.RightHip, pose.RightKnee, h, limb, root);

        // Arms hang from just below the neck, turned with the upper body.
        float shoulderSide = build.ShoulderSide * h;
        Vector3 shoulderL = hip + Vector3.Transform(new Vector3(-shoulderSide, 0.27f * h, 0f), upper);
        Vector3 shoulderR = hip + Vector3.Transform(new Vector3(shoulderSide, 0.27f * h, 0f), upper);
        Arm(shoulderL, -1f, pose.LeftShoulder, pose.LeftRaise, pose.LeftElbow, h, limb, upper, root);
        Arm(shoulderR, 1f, pose.RightShoulder, pose.RightRaise, pose.RightElbow, h, limb, upper, root);
    }

    private void Leg(Vector3 hipJoint, float swing, float knee, float h, float limb, in Matrix4x4 root)
    {
        float segment = 0.235f * h;
        Vector3 kneeJoint = hipJoint + (segment * new Vector3(0f, -MathF.Cos(swing), MathF.Sin(swing)));
        float shin = swing - knee;
        Vector3 foot = kneeJoint + (segment * new Vector3(0f, -MathF.Cos(shin), MathF.Sin(shin)));
        Segment(hipJoint, kneeJoint, limb, root);
        Segment(kneeJoint, foot, limb, root);
    }

    private void Arm(Vector3 shoulder, float side, float swing, float raise, float elbow, float h, float limb, in Matrix4x4 upper, in Matrix4x4 root)
    {
        float upperLength = 0.19f * h;
        float foreLength = 0.18f * h;
        float c = MathF.Cos(raise);
        var upperDir = new Vector3(side * MathF.Sin(raise), -c * MathF.Cos(swing), c * MathF.Sin(swing));
        float fore = swing + elbow;
        var foreDir = new Vector3(side * MathF.Sin(raise), -c * MathF.Cos(fore), c * MathF.Sin(fore));
        if (raise > MathF.PI * 0.5f)
        {
            // Raised above the shoulder the forearm bends inwards over the head instead.
            foreDir = new Vector3(side * MathF.Sin(raise - elbow), -MathF.Cos(raise - elbow), 0f);
        }

        Vector3 elbowJoint = shoulder + (upperLength * Vector3.TransformNormal(upperDir, upper));
        Vector3 hand = elbowJoint + (foreLength * Vector3.TransformNormal(foreDir, upper));
        Segment(shoulder, elbowJoint, limb, root);
        Segment(elbowJoint, hand, limb, root);
    }

    /// <summary>A cylinder of <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/> (figure space).</summary>
    private void Segment(Vector3 a, Vector3 b, float thickness, in Matrix4x4 root)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        Vector3 dir = d / length;
        Quaternion turn = FromUp(dir);

        // A little overlap hides the gaps at bent joints.
        float overlap = thickness * 0.35f;
        Matrix4x4 local = Matrix4x4.CreateTranslation(0f, -overlap * 0.5f / (length + overlap), 0f)
            * Matrix4x4.CreateScale(thickness, length + overlap, thickness)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(a);
        if (blocks)
        {
            meshes.DrawBlock(local * root);
        }
        else
        {
            meshes.DrawSegment(local * root);
        }
    }

    private static Quaternion FromUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
