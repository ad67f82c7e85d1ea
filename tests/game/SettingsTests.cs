/*
 * Checks the sound and vibration switches of the settings panel: what a press stores, how the
 * switch then looks, and which feedback it gives. A test opens the panel through its button,
 * presses switches by name and compares the stored number with the visible state. The two can
 * differ, since without an audio device the look follows the device while the store follows the
 * presses.
 */
using Squadfire.Game.Progress;
using Squadfire.Game.Screens;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

/// <summary>
/// Keeps these tests from running beside others that start a game.
/// </summary>
[Collection("game")]
public class SettingsTests
{
    /// <summary>
    /// Child 0 is the look for on and child 1 the look for off. Both are tested, so a switch that
    /// shows the two together does not pass as on.
    /// </summary>
    private static bool LooksOn(GameObject toggle) =>
        toggle.Transform.GetChild(0).GameObject.ActiveSelf && !toggle.Transform.GetChild(1).GameObject.ActiveSelf;

    [Fact]
    public void The_sound_switch_gives_its_feedback_under_the_old_setting_and_two_presses_restore_it()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_setting");
        SettingUi panel = game.Find<SettingUi>();
        Assert.True(LooksOn(panel.btn_snd));

        game.Press("btn_sound"); // on -> off: the "button" sound still plays
        // The pair is the stored value and the number of "button" sounds so far. The second press
        // leaves that number at 1, because sound is still off when it is handled.
        Assert.Equal((0, 1), (game.StoredInt(ProgressKeys.Sound), GameTest.Count(game, "button")));
        Assert.False(LooksOn(panel.btn_snd));
        game.Press("btn_sound"); // off -> on: silent
        Assert.Equal((1, 1), (game.StoredInt(ProgressKeys.Sound), GameTest.Count(game, "button")));
        Assert.True(LooksOn(panel.btn_snd));
    }

    [Fact]
    public void The_vibration_switch_pulses_only_when_switching_off()
    {
        using var game = GameTest.Start();
        game.Press("btn_open_setting");
        SettingUi panel = game.Find<SettingUi>();
        // Read after the panel is open, so a pulse from opening it would not be counted.
        int pulses = game.Pulses;
        game.Press("btn_vibration");
        Assert.Equal((0, pulses + 1), (game.StoredInt(ProgressKeys.Vibration), game.Pulses));
        game.Press("btn_vibration");
        Assert.Equal((1, pulses + 1), (game.StoredInt(ProgressKeys.Vibration), game.Pulses));
        Assert.True(LooksOn(panel.btn_vibra));
        // Sound is on throughout, so both presses of the vibration switch are heard, though just
        // one of them pulses.
        Assert.Equal(2, GameTest.Count(game, "button"));
    }

    /// <summary>
    /// A stored 2 counts as on, but a press turns it into 1 and not 0, so the switch looks the same
    /// before and after. From 1 the press gives 0, and from 0 it gives 1.
    /// </summary>
    [Fact]
    public void A_stored_two_looks_on_and_the_next_press_stores_one()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Sound, 2), (ProgressKeys.Vibration, 0)));
        game.Press("btn_open_setting");
        SettingUi panel = game.Find<SettingUi>();
        Assert.True(LooksOn(panel.btn_snd));
        Assert.False(LooksOn(panel.btn_vibra));
        game.Press("btn_sound");
        Assert.Equal(1, game.StoredInt(ProgressKeys.Sound));
        Assert.True(LooksOn(panel.btn_snd));

        // Closing stores nothing more; a second showing keeps the looks.
        game.Press("btn_close");
        game.Press("btn_open_setting");
        Assert.True(LooksOn(panel.btn_snd));
        Assert.Equal(1, game.StoredInt(ProgressKeys.Sound));
    }

    [Fact]
    public void Without_an_audio_device_the_sound_switch_shows_off_and_says_why_and_keeps_the_stored_setting()
    {
        using var game = GameTest.Start();
        // Set before the panel opens, because the panel takes its look from the device as it is
        // shown.
        game.Audio.IsAvailable = false;
        game.Press("btn_open_setting");
        SettingUi panel = game.Find<SettingUi>();
        Assert.False(LooksOn(panel.btn_snd));
        Assert.True(panel.sound_unavailable!.ActiveSelf);
        Assert.Equal(1, game.StoredInt(ProgressKeys.Sound));

        // The presses still go 1, 0, 1 in the store, so the player's choice is kept for a time
        // when a device is there.
        game.Press("btn_sound"); // still stored as the switch says it is
        Assert.Equal(0, game.StoredInt(ProgressKeys.Sound));
        Assert.False(LooksOn(panel.btn_snd));
        game.Press("btn_sound");
        Assert.Equal(1, game.StoredInt(ProgressKeys.Sound));
        Assert.False(LooksOn(panel.btn_snd));
    }
}
