using System.Numerics;
using Squadfire.Game.Runner;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Pickups that stand on the track.</summary>
public static class PickupRecipes
{
    /// <summary>A stickman waiting to join the squad, waving.</summary>
    public static Template Stickman { get; } = new("CollectableStickman", engine =>
    {
        var o = new GameObject(engine, "CollectableStickman") { LayerName = "pickup" };
        FigureLook.AddStickman(o, Palette.Recruit, RunnerRecipe.StickmanHeight).Play("dance");
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.5f, 1f, 0.5f);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<CollectableStickman>();
        return o;
    });
}
