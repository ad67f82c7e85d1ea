/*
 * Checks the feedback a player sees, hears and feels: pooled effects, sounds and vibration. An
 * effect leaves the front of its pool when shown and goes to the end once its time is over, so the
 * lists show which ones are out. Sounds and pulses are compared with the totals taken before the
 * calls, because the start of the game may already have added some.
 */
using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Game.Screens;
using Squadfire.Platform.Audio;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class FeedbackTests
{
    [Fact]
    public void Effects_come_from_the_front_of_the_pool_and_return_to_its_end_after_their_time()
    {
        using var game = GameTest.Start();
        EffectsController effects = EffectsController.instance!;
        int size = effects.total_breakable_effects;
        Assert.Equal(size, effects.list_breakable_effects.Count);
        Assert.Equal(effects.total_blood_effects, effects.list_blood_effects.Count);
        BreakableEffect first = effects.list_breakable_effects[0];
        BreakableEffect second = effects.list_breakable_effects[1];
        BreakableEffect third = effects.list_breakable_effects[2];

        effects.show_breakable_effect(new Vector3(1, 2, 3));
        effects.show_breakable_effect(Vector3.Zero);
        Assert.True(first.active_breakable_effect && second.active_breakable_effect);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Same(third, effects.list_breakable_effects[0]);
        Assert.Equal(1, first.effect!.PlayCount);

        // Out until the first frame at which 0.6 s have accumulated.
        game.Frames(36);
        // After 36 frames the effect is still out and one more frame ends it, so the time is
        // checked to the frame.
        Assert.True(first.active_breakable_effect);
        game.Frame();
        Assert.False(first.active_breakable_effect);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(0f, first.timer_breakable_effect);
        // Both effects end in the same frame and return in the order they were taken, the first
        // ahead of the second.
        Assert.Same(first, effects.list_breakable_effects[^2]);
        Assert.Same(second, effects.list_breakable_effects[^1]);

        // Blood effects have their own pool, so only that list gets shorter.
        effects.show_blood_effect(Vector3.One);
        Assert.Equal(effects.total_blood_effects - 1, effects.list_blood_effects.Count);
    }

    /// <summary>
    /// The three extra calls find the pool empty. They must neither throw nor add effects, so a
    /// burst of hits costs only the missing debris.
    /// </summary>
    [Fact]
    public void An_empty_pool_shows_nothing()
    {
        using var game = GameTest.Start();
        EffectsController effects = EffectsController.instance!;
        for (int i = 0; i < effects.total_breakable_effects + 3; i++)
        {
            effects.show_breakable_effect(Vector3.Zero);
        }

        Assert.Empty(effects.list_breakable_effects);
    }

    /// <summary>
    /// An unknown name is ignored without an error. A stored sound of 0 and a vibration of 2
    /// silence the middle round, and 1 turns each back on, so two sounds and two pulses are left.
    /// Nothing is restarted in between, so the settings cannot be read once and kept.
    /// </summary>
    [Fact]
    public void Sounds_and_pulses_follow_the_stored_settings_on_every_call()
    {
        using var game = GameTest.Start();
        SoundManager sounds = SoundManager.instance!;
        UiManager ui = UiManager.instance!;
        int played = game.Audio.Played.Count;
        int pulses = game.Haptics.PulseCount;

        sounds.Play("coin");
        sounds.Play("no such sound");
        ui._vibrate();
        GameTest.Store.set_sound(0);
        GameTest.Store.set_vibration(2);
        sounds.Play("coin");
        ui._vibrate();
        GameTest.Store.set_sound(1);
        GameTest.Store.set_vibration(1);
        sounds.Play("win");
        ui._vibrate();

        Assert.Equal(new[] { "coin", "win" }, game.Audio.Played.Skip(played));
        Assert.Equal(pulses + 2, game.Haptics.PulseCount);
    }

    /// <summary>
    /// Play finds a sound by its name, so the names must be distinct. The manager outlives a scene
    /// reload, unlike UiManager: the same object must remain, without a second one from the new
    /// scene, and must still play.
    /// </summary>
    [Fact]
    public void One_source_per_name_and_one_manager_across_reloads()
    {
        using var game = GameTest.Start();
        SoundManager first = SoundManager.instance!;
        var sources = new List<AudioSource>();
        first.GameObject.GetComponents(sources);
        Assert.Equal(first.sounds.Length, sources.Count);
        Assert.Equal(10, first.sounds.Length);
        Assert.Equal(first.sounds.Length, first.sounds.Select(s => s.name).Distinct().Count());

        game.Engine.Scenes.ReloadActiveScene();
        game.Frames(2);
        Assert.Same(first, SoundManager.instance);
        Assert.Single(game.FindAll<SoundManager>());
        first.Play("click");
        Assert.Equal("click", game.Audio.Played[^1]);
    }
}
