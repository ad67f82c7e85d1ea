using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Creates the objects of the game scene.</summary>
public static class GameSceneRecipe
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        _ = new GameObject(engine, "track");
    }
}
