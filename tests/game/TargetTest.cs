using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

/// <summary>Places a track target on a cleared test track.</summary>
internal static class TargetTest
{
    /// <summary>A game past the first level, so blocks keep the counts a test gives them.</summary>
    public static GameHarness StartCleared(params (string Key, int Value)[] stored)
    {
        var values = new (string Key, int Value)[stored.Length + 1];
        values[0] = ("level_general", 1);
        stored.CopyTo(values, 1);
        GameHarness game = GameTest.Start(GameTest.Stored(values));
        GameTest.ClearTrack(game);
        return game;
    }

    public static T Place<T>(GameHarness game, Template template, Vector3 position)
        where T : Component
    {
        GameObject placed = game.Engine.Instantiate(template);
        placed.Transform.Position = position;
        return placed.GetComponent<T>()!;
    }
}
