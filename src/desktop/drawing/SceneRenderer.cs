using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Draws the world of an engine from its camera: the sky, opaque meshes and figures, blob
/// shadows, particles, then transparent meshes far to near (gate panels). The 3D labels are
/// gathered on the way and drawn by <see cref="LabelDrawer"/> after the 3D pass.
/// </summary>
public sealed class SceneRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshLibrary meshes;
    private readonly LitShader shader;
    private readonly FigureDrawer figures;
    private readonly DrawRecorder recorder;
    private readonly DepthSorter<MeshRenderer> transparent = new();
    private readonly List<BlobShadow> shadows = new(64);
    private readonly List<ParticleSystem> particles = new(32);
    private readonly List<Label3D> labels = new(64);

    // Without a camera in the scene the world is still shown, from behind and above the origin.
    private static readonly Vector3 DefaultEye = new(0f, 6f, -8f);
    private static readonly Quaternion DefaultRotation = FollowCamera.LookRotation(Vector3.Normalize(-DefaultEye), Vector3.UnitY);
    private readonly CameraView defaults = new();

    public SceneRenderer(MeshLibrary meshes, LitShader shader, DrawRecorder recorder)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.recorder = recorder;
        figures = new FigureDrawer(meshes);
    }

    private CameraView? viewCamera;

    /// <summary>The labels seen in the last <see cref="Draw"/>, in scene order.</summary>
    public IReadOnlyList<Label3D> Labels => labels;

    /// <summary>The view of the last <see cref="Draw"/>.</summary>
    public ViewProjection View { get; private set; }

    /// <summary>Draws the world into the current target of <paramref name="viewport"/> pixels.</summary>
    public void Draw(Engine engine, Vector2 viewport, Vector3 cameraKick)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The view's camera is searched for only when the one in use goes away (a scene load).
        if (!viewCamera.IsLive() || !viewCamera!.IsActiveAndEnabled)
        {
            viewCamera = engine.FindFirstObjectByType<CameraView>();
        }

        CameraView? found = viewCamera;
        CameraView camera = found ?? defaults;
        Vector3 eye = (found?.Transform.Position ?? DefaultEye) + cameraKick;
        Quaternion rotation = found?.Transform.Rotation ?? DefaultRotation;
        ViewProjection view = ViewProjection.Create(eye, rotation, camera.FieldOfView, camera.NearPlane, camera.FarPlane, viewport);
        View = view;
        if (recorder.Active)
        {
            recorder.SetView(view.View, view.Projection, Colors.ToRaylib(camera.SkyTop), Colors.ToRaylib(camera.SkyBottom));
        }

        Begin3D(view);
        meshes.BeginFrame(view.View * view.Projection);
        DrawSky(view.View, view.Projection, Colors.ToRaylib(camera.SkyTop), Colors.ToRaylib(camera.SkyBottom));
        shader.SetScene(camera, eye);
        Rlgl.SetCullFace(CullFront); // the mirrored view turns front faces round

        transparent.Clear();
        shadows.Clear();
        particles.Clear();
        labels.Clear();
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);

        // Blocks the runner has passed, the track off to the sides and what the fog hides cost nothing to draw.
        var volume = new ViewVolume(view.View * view.Projection, eye, forward, LitShader.FogRange(camera).Y);
        IReadOnlyList<GameObject> objects = engine.Lifecycle.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            IReadOnlyList<Component> components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                if (!component.Enabled)
                {
                    continue;
                }

                switch (component)
                {
                    case MeshRenderer mesh:
                        if (!volume.SeesShape(o.Transform.LocalToWorld))
                        {
                            break;
                        }

                        if (mesh.Material.IsTransparent)
                        {
                            transparent.Add(mesh, Vector3.Distance(eye, o.Transform.Position));
                        }
                        else
                        {
                            meshes.Draw(mesh.Mesh, mesh.Material.Color, o.Transform.LocalToWorld);
                        }

                        break;
                    case FigureRenderer figure:
                        float depth = Vector3.Dot(o.Transform.Position - eye, forward);
                        Vector3 scale = Vector3.Abs(o.Transform.LossyScale);
                        float reach = figure.Height * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                        if (volume.Sees(o.Transform.Position + (Vector3.UnitY * reach * 0.5f), reach * 1.5f))
                        {
                            figures.Draw(figure, depth);
                        }

                        break;
                    case MeshInstances set:
                        DrawInstances(set, o.Transform.LocalToWorld, view, camera.FogEnd);
                        break;
                    case BlobShadow shadow:
                        shadows.Add(shadow);
                        break;
                    case ParticleSystem system:
                        particles.Add(system);
                        break;
                    case Label3D label:
                        labels.Add(label);
                        break;
                }
            }
        }

        meshes.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < shadows.Count; i++)
        {
            DrawShadow(shadows[i], recorder);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        for (int i = 0; i < particles.Count; i++)
        {
            ParticleDrawer.Draw(particles[i], engine.Time.Time, recorder);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        transparent.SortFarToNear();
        Rlgl.DisableDepthMask();
        recorder.TransparentPass = true;
        meshes.Ordered = true;
        for (int i = 0; i < transparent.Count; i++)
        {
            MeshRenderer mesh = transparent[i];
            meshes.Draw(mesh.Mesh, mesh.Material.Color, mesh.Transform.LocalToWorld);
        }

        meshes.Flush();
        meshes.Ordered = false;
        recorder.TransparentPass = false;
        if (recorder.Active)
        {
            recorder.DrawCalls = meshes.CallCount;
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void Begin3D(in ViewProjection view) => Begin3D(view.View, view.Projection);

    /// <summary>Starts the 3D pass with a row-vector <paramref name="viewMatrix"/> and <paramref name="projection"/>.</summary>
    internal static void Begin3D(in Matrix4x4 viewMatrix, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws a set of shapes at its object's pose. Each shape outside the view, or past the
    /// fog's end (where it would be drawn in the sky's own colour), is left out: scenery lines
    /// the whole road, and most of it is beside the picture or lost in the distance.
    /// </summary>
    private void DrawInstances(MeshInstances set, in Matrix4x4 owner, in ViewProjection view, float fogEnd)
    {
        // Half the view's width and height per unit of depth.
        float tanX = 1f / view.Projection.M11;
        float tanY = 1f / view.Projection.M22;
        float slackX = MathF.Sqrt(1f + (tanX * tanX));
        float slackY = MathF.Sqrt(1f + (tanY * tanY));
        IReadOnlyList<MeshInstance> list = set.Instances;
        for (int i = 0; i < list.Count; i++)
        {
            MeshInstance instance = list[i];
            Matrix4x4 world = instance.Local * owner;

            // A unit shape fits in a sphere of radius 0.87 times its longest axis.
            float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
            float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
            float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
            float radius = 0.87f * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
            Vector3 p = Vector3.Transform(world.Translation, view.View);
            float depth = -p.Z;
            if (depth < -radius
                || p.LengthSquared() > (fogEnd + radius) * (fogEnd + radius)
                || MathF.Abs(p.X) > (depth * tanX) + (radius * slackX)
                || MathF.Abs(p.Y) > (depth * tanY) + (radius * slackY))
            {
                continue;
            }

            meshes.Draw(instance.Mesh, instance.Color, world);
        }
    }

    /// <summary>
    /// Height of the horizon in clip space (−1 bottom, 1 top) for a view: where a level
    /// line straight ahead meets the sky. Below it the sky is the horizon colour, which the
    /// fog also fades to, so the far edge of the ground never shows.
    /// </summary>
    internal static float HorizonHeight(in Matrix4x4 viewMatrix, in Matrix4x4 projection)
    {
        // The view's third column is the camera's backward axis in world space.
        var ahead = new Vector3(-viewMatrix.M13, 0f, -viewMatrix.M33);
        if (ahead.LengthSquared() < 1e-8f)
        {
            return -1f; // looking straight down or up: the gradient fills the screen
        }

        Vector4 clip = Vector4.Transform(new Vector4(Vector3.Normalize(ahead), 0f), viewMatrix * projection);
        return clip.W <= 1e-6f ? -1f : Math.Clamp(clip.Y / clip.W, -1f, 1f);
    }

    /// <summary>The sky seen through a view: the horizon colour up to the horizon, then a gradient to <paramref name="top"/>.</summary>
    internal static void DrawSky(in Matrix4x4 viewMatrix, in Matrix4x4 projection, Raylib_cs.Color top, Raylib_cs.Color bottom) =>
        DrawSky(top, bottom, HorizonHeight(viewMatrix, projection));

    /// <summary>
    /// A full-screen sky behind everything, drawn with the depth test off and no depth written:
    /// <paramref name="bottom"/> below <paramref name="horizon"/> (clip space) and a gradient
    /// from it to <paramref name="top"/> above.
    /// </summary>
    internal static void DrawSky(Raylib_cs.Color top, Raylib_cs.Color bottom, float horizon)
    {
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Triangles);
        Band(-1f, horizon, bottom, bottom);
        Band(horizon, 1f, bottom, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    private static void Band(float low, float high, Raylib_cs.Color lowColor, Raylib_cs.Color highColor)
    {
        if (high <= low)
        {
            return;
        }

        Vertex(-1f, low, lowColor);
        Vertex(1f, low, lowColor);
        Vertex(1f, high, highColor);
        Vertex(-1f, low, lowColor);
        Vertex(1f, high, highColor);
        Vertex(-1f, high, highColor);
    }

    private static void Vertex(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, 0.999f);
    }

    /// <summary>A soft disc: dark in the middle, fading to nothing at the rim.</summary>
    private static void DrawShadow(BlobShadow shadow, DrawRecorder recorder)
    {
        Vector3 p = shadow.Transform.Position;
        byte alpha = (byte)Math.Clamp((int)(shadow.Opacity * 255f), 0, 255);
        if (recorder.Active)
        {
            recorder.Shadow(p, shadow.GroundHeight, shadow.Radius, alpha);
        }

        DrawShadow(p, shadow.GroundHeight, shadow.Radius, alpha);
    }

    /// <summary>A soft disc at <paramref name="p"/> on the ground at <paramref name="groundHeight"/>.</summary>
    internal static void DrawShadow(Vector3 p, float groundHeight, float r, byte alpha)
    {
        const int Segments = 18;
        float y = groundHeight + 0.02f;
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments;
            float a1 = (i + 1) * MathF.Tau / Segments;
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.Vertex3f(p.X, y, p.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(p.X + (r * MathF.Cos(a0)), y, p.Z + (r * MathF.Sin(a0)));
            Rlgl.Vertex3f(p.X + (r * MathF.Cos(a1)), y, p.Z + (r * MathF.Sin(a1)));
        }

        Rlgl.End();
    }
}
