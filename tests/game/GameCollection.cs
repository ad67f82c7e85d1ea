namespace Squadfire.Game.Tests;

/// <summary>The game's singletons are static: game tests run one at a time.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection
{
}
