using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>Creates the objects of the game scene.</summary>
public static class GameSceneRecipe
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine)
    {
        // The platform demo stands in until the game's own content replaces it.
        DemoSceneRecipe.Build(engine);
    }
}
