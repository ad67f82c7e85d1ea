using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>The game's scenes by build index: 0 the game, 1 the shop.</summary>
public static class GameScenes
{
    /// <summary>Build index of the game scene.</summary>
    public const int Game = 0;

    /// <summary>Build index of the shop scene.</summary>
    public const int Shop = 1;

    /// <summary>Every scene of the game.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        new SceneDefinition(Game, "game", GameSceneRecipe.Build),
        new SceneDefinition(Shop, "shop", ShopSceneRecipe.Build),
    };
}
