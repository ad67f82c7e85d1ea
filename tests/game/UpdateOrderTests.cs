/*
 * Compares the creation numbers of the progress store, the play control and the runner, which must
 * rise in that order both after the start and after a scene reload.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Screens;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class UpdateOrderTests
{
    [Fact]
    public void The_progress_store_then_the_play_control_then_the_runner_update_in_every_load_of_the_scene()
    {
        using var game = GameTest.Start();
        // Pass 0 checks the scene as started and pass 1 the reloaded one.
        for (int load = 0; load < 2; load++)
        {
            int store = GameManager.instance!.CreationOrder;
            int play = game.Find<PlayControl>().CreationOrder;
            int runner = PlayerController.instance!.CreationOrder;
            Assert.True(store < play && play < runner, $"load {load}: store {store}, play control {play}, runner {runner}");

            // A reload makes new screens and a new runner; the store lives on, still first.
            game.Engine.Scenes.ReloadActiveScene();
            game.Frames(2);
        }
    }
}
