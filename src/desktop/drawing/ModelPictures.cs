using System.Numerics;
using Raylib_cs;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Desktop.Drawing;

/// <summary>
/// Pictures of 3D models for screen images (<see cref="Squadfire.Platform.Ui.Image.Model"/>):
/// each model is drawn once, lit like the world, into a texture of its own, kept under the
/// model's name for the rest of the run, so the shop's grid of guns draws as a few textures.
/// A picture asked for during one frame is drawn at the start of the next, outside any pass.
/// </summary>
public sealed class ModelPictures : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float PixelsPerUnit = 1.5f;
    private const float FieldOfView = 18f;

    private readonly MeshLibrary meshes;
    private readonly LitShader shader;
    private readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);
    private readonly List<(GameObject Model, Vector2 Size)> pending = new(8);
    private readonly List<MeshRenderer> parts = new(64);
    private readonly CameraView light = new()
    {
        LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.4f)),
        LightColor = new Squadfire.Platform.Rendering.Color(0.72f, 0.7f, 0.66f),
        AmbientColor = new Squadfire.Platform.Rendering.Color(0.5f, 0.52f, 0.58f),
        FogStart = 1e5f,
        FogEnd = 2e5f,
    };

    public ModelPictures(MeshLibrary meshes, LitShader shader)
    {
        this.meshes = meshes;
        this.shader = shader;
    }

    /// <summary>
    /// The picture of <paramref name="model"/>, or false while it is still to be drawn (it
    /// then is, at the start of the next frame, for a rectangle of <paramref name="size"/>
    /// canvas units).
    /// </summary>
    public bool TryGet(GameObject model, Vector2 size, out Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (pictures.TryGetValue(model.Name, out RenderTexture2D target))
        {
            picture = target.Texture;
            return true;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            if (ReferenceEquals(pending[i].Model, model))
            {
                picture = default;
                return false;
            }
        }

        pending.Add((model, size));
        picture = default;
        return false;
    }

    /// <summary>Draws the pictures asked for since the last call, then leaves the target and the view as they were.</summary>
    public void DrawPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        uint framebuffer = Rlgl.GetActiveFramebuffer();
        int width = Rlgl.GetFramebufferWidth();
        int height = Rlgl.GetFramebufferHeight();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelView = Rlgl.GetMatrixModelview();
        for (int i = 0; i < pending.Count; i++)
        {
            (GameObject model, Vector2 size) = pending[i];
            if (!model.IsDestroyed && !pictures.ContainsKey(model.Name))
            {
                pictures[model.Name] = Draw(model, size);
            }
        }

        pending.Clear();
        if (framebuffer == 0)
        {
            Rlgl.DisableFramebuffer();
        }
        else
        {
            Rlgl.EnableFramebuffer(framebuffer);
        }

        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (RenderTexture2D target in pictures.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        pictures.Clear();
    }

    private RenderTexture2D Draw(GameObject model, Vector2 size)
    {
        int w = Math.Clamp((int)(size.X * PixelsPerUnit), 16, 1024);
        int h = Math.Clamp((int)(size.Y * PixelsPerUnit), 16, 1024);
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        parts.Clear();
        model.GetComponentsInChildren(parts, true);
        Matrix4x4.Invert(model.Transform.LocalToWorld, out Matrix4x4 toModel);
        (Vector3 centre, float radius) = Bounds(toModel);

        // From the gun's right side, a little above and in front, far enough that it fills the picture.
        Vector3 direction = Vector3.Normalize(new Vector3(1f, 0.35f, 0.28f));
        float aspect = (float)w / h;
        // A gun seen from the side is long and low: its length is fitted to the picture's width.
        float half = MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(1f, aspect);
        Vector3 eye = centre + (direction * (radius * 1.05f / half));
        Quaternion turn = FollowCamera.LookRotation(-direction, Vector3.UnitY);
        ViewProjection view = ViewProjection.Create(eye, turn, FieldOfView, 0.05f, radius * 8f + 10f, new Vector2(w, h));

        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.Begin3D(view.View, view.Projection);
        Rlgl.SetCullFace(CullFront); // the mirrored view turns front faces round
        shader.SetScene(light, eye);
        meshes.SetView(view.View * view.Projection);
        for (int i = 0; i < parts.Count; i++)
        {
            MeshRenderer part = parts[i];
            meshes.Draw(part.Mesh, part.Material.Color, part.Transform.LocalToWorld * toModel);
        }

        meshes.Flush();
        Rlgl.DrawRenderBatchActive();
        parts.Clear();
        return target;
    }

    /// <summary>The centre and radius of a sphere round the parts, in the model's own space.</summary>
    private (Vector3 Centre, float Radius) Bounds(in Matrix4x4 toModel)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < parts.Count; i++)
        {
            Matrix4x4 local = parts[i].Transform.LocalToWorld * toModel;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                Vector3 q = Vector3.Transform(p, local);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }

        if (min.X > max.X)
        {
            return (Vector3.Zero, 1f);
        }

        return ((min + max) * 0.5f, MathF.Max(0.05f, (max - min).Length() * 0.5f));
    }
}
