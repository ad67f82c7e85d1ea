/*
 * Defines the two pickup templates, each built by a factory that puts the collider and the
 * collecting component together on the root object. Visible shapes hang below or beside them, so
 * looks can change without touching collection.
 */
using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Pickups that stand on the track.</summary>
public static class PickupRecipes
{
    private static readonly Material CoinFace = new("coin_face", Color.FromBytes(230, 160, 20));

    /// <summary>A spinning gold coin over a little stack of coins: 2 coins for running into it.</summary>
    public static Template Money { get; } = new("Money", engine =>
    {
        var o = new GameObject(engine, "Money") { LayerName = "pickup" };
        for (int i = 0; i < 3; i++)
        {
            // Disc centres rise 0.06, 0.19, 0.32, and the middle one shifts 0.06 sideways, so the
            // stack looks uneven.
            Shapes.Add(engine, o.Transform, "stack", MeshKind.Cylinder, Palette.Gold, new Vector3(0.06f * (i % 2), 0.06f + (i * 0.13f), 0f), new Vector3(0.7f, 0.12f, 0.7f));
        }

        var coin = new GameObject(engine, "coin", o.Transform);
        coin.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // Only this child spins; the stack and the collider on the root stay still.
        coin.AddComponent<RotateObstacle>().speed_rotate = 180f;
        Shapes.Add(engine, coin.Transform, "rim", MeshKind.Cylinder, Palette.Gold, Vector3.Zero, new Vector3(0.9f, 0.14f, 0.9f), new Vector3(90f, 0f, 0f));
        // Narrower than the rim but 0.03 thicker, so it stands proud on both sides instead of
        // being hidden inside it.
        Shapes.Add(engine, coin.Transform, "face", MeshKind.Cylinder, CoinFace, Vector3.Zero, new Vector3(0.62f, 0.17f, 0.62f), new Vector3(90f, 0f, 0f));
        o.AddComponent<BlobShadow>().Radius = 0.45f;

        BoxCollider box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Spans heights 0 to 1.5, just reaching the top of the coin (1.05 + 0.45).
        box.Center = new Vector3(0f, 0.75f, 0f);
        box.Size = new Vector3(1f, 1.5f, 0.8f);
        o.AddComponent<CollectMoney>();
        return o;
    });

    /// <summary>A stickman waiting to join the squad, waving.</summary>
    public static Template Stickman { get; } = new("CollectableStickman", engine =>
    {
        var o = new GameObject(engine, "CollectableStickman") { LayerName = "pickup" };
        FigureLook.AddStickman(o, Palette.Recruit, RunnerRecipe.StickmanHeight).Play("dance");
        BoxCollider box = o.AddComponent<BoxCollider>();
        // Covers the ground up to 1, matching StickmanHeight; change both together.
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.5f, 1f, 0.5f);
        // Kinematic, so gravity and collisions do not move the waiting figure.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<CollectableStickman>();
        return o;
    });
}
