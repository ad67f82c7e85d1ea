using System.Numerics;
using Squadfire.Game.Shop;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// Creates the objects of the shop scene: its own camera looking at the preview stand, one
/// preview model per gun skin on the turntable (all hidden; the shop shows the selected one),
/// and the shop's screens with <see cref="manageskin"/>.
/// </summary>
public static class ShopSceneRecipe
{
    /// <summary>Turntable speed of the preview models, degrees per second.</summary>
    public const float TurnSpeed = 45f;

    /// <summary>Height above the stand at which a dropped model comes to rest.</summary>
    public const float RestHeight = 0.88f;

    /// <summary>How far a model drops when shown.</summary>
    public const float Drop = 2f;

    public static void Build(Engine engine)
    {
        BuildCamera(engine);
        BuildStand(engine);
        var models = new GameObject[GunCatalog.All.Count];
        for (int k = 0; k < models.Length; k++)
        {
            models[k] = BuildPreview(engine, GunCatalog.All[k], k);
        }

        ShopScreenRecipe.Build(engine, models);
        ScreensRecipe.BuildPauseMenu(engine);
    }

    private static void BuildCamera(Engine engine)
    {
        var o = new GameObject(engine, "shop_camera");
        CameraView view = o.AddComponent<CameraView>();
        view.FieldOfView = 40f;
        view.SkyTop = Palette.ShopSkyTop;
        view.SkyBottom = Palette.ShopSkyBottom;
        view.LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        view.AmbientColor = new Color(0.5f, 0.5f, 0.58f);
        var eye = new Vector3(0f, 3.4f, -13f);
        var look = new Vector3(0f, -2.2f, 0f);
        o.Transform.Position = eye;
        o.Transform.Rotation = FollowCamera.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
    }

    private static void BuildStand(Engine engine)
    {
        var stand = new GameObject(engine, "stand");
        Shapes.Add(engine, stand.Transform, "base", MeshKind.Cylinder, Palette.ShopStandBase, new Vector3(0f, -0.32f, 0f), new Vector3(3.1f, 0.26f, 3.1f));
        Shapes.Add(engine, stand.Transform, "top", MeshKind.Cylinder, Palette.ShopStand, new Vector3(0f, -0.1f, 0f), new Vector3(2.7f, 0.2f, 2.7f));
    }

    /// <summary>
    /// A hidden preview: the turntable object starts one drop above its resting height, with the
    /// runner's model of that gun on it, scaled so small and large guns both fill the stand.
    /// </summary>
    private static GameObject BuildPreview(Engine engine, GunDesign design, int index)
    {
        var root = new GameObject(engine, "preview_" + design.Name.ToLowerInvariant());
        root.Transform.LocalPosition = new Vector3(0f, RestHeight + Drop, 0f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        root.AddComponent<ShopGuns>().speed_rotate = TurnSpeed;
        BlobShadow shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 1.1f;
        shadow.Opacity = 0.3f;
        shadow.GroundHeight = 0.01f;

        // The model's middle, along the barrels, sits over the turntable's axis.
        float scale = 3.4f / (design.Length + 0.9f);
        GameObject model = GunModelRecipe.Build(engine, root.Transform, design, index, new Vector3(0f, 0f, -design.Length * 0.125f * scale));
        model.Transform.LocalScale = new Vector3(scale);
        root.SetActive(false);
        return root;
    }
}
