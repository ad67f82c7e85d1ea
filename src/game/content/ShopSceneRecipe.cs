using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Creates the objects of the shop scene.</summary>
public static class ShopSceneRecipe
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        _ = new GameObject(engine, "shop");
    }
}
