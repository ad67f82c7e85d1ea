/*
 * Exercises the settings file and the key bindings it stores: what is saved comes back, damaged
 * content costs as little as possible, and rebinding keeps its rules. The file tests put bytes or
 * text under SettingsFile.FileName in a temporary folder, or save settings there, then call
 * SettingsFile.Load and check the PlayerSettings it returns. A RecordingLog passed to each load is
 * checked as well, since a missing file or an absent value must stay silent while damage must be
 * reported. The rebinding theory works on KeyBindings in memory and touches no file.
 */
using CsCheck;
using Squadfire.Platform.Input;
using Squadfire.Platform.Log;
using Squadfire.Platform.Settings;
using Squadfire.Tests.Properties;
using Xunit.Abstractions;

namespace Squadfire.Platform.Tests.Services;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each case starts with its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder dir = new();
    private readonly ITestOutputHelper output;

    public SettingsFileTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => dir.Dispose();

    [Fact]
    [Trait("Category", "Property")]
    public void Any_bytes_give_settings_within_their_ranges_and_at_most_one_warning()
    {
        // Two values set away from their defaults (100 and false) give the mutations real content
        // to damage.
        byte[] valid = System.Text.Encoding.UTF8.GetBytes(SettingsFile.ToJson(new PlayerSettings { MasterVolume = 40, ReduceMotion = true }));
        // Three draws in four damage a valid file, because purely random bytes rarely parse and
        // would hardly ever reach the checks on single values.
        Gen<byte[]> bytes = Gen.Frequency((1, PropertyRun.AnyBytes), (3, PropertyRun.Mutated(valid)));
        // The share of 0.3 at the end of this call cuts the default 300 cases to 90, as each case
        // writes and loads a real file.
        PropertyRun.Check(output, "settings reader, any and damaged bytes", bytes, b =>
        {
            // The folder is shared by all cases of this run; the write replaces the last input, or
            // creates the file again if the load moved it away.
            File.WriteAllBytes(dir.File(SettingsFile.FileName), b);
            // A new log for each case, so that the count at the end covers one load only.
            var log = new RecordingLog();
            PlayerSettings s = SettingsFile.Load(dir.Path, log);
            Assert.InRange(s.MasterVolume, 0, 100);
            Assert.InRange(s.EffectsVolume, 0, 100);
            Assert.InRange(s.MouseSensitivity, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
            Assert.InRange(s.KeySensitivity, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
            // However the key lists are damaged, no action may end up without a key, or the player
            // could not trigger it.
            foreach (GameAction action in KeyBindings.Actions)
            {
                Assert.NotEmpty(s.Bindings.KeysOf(action));
            }

            // A file with several damaged values must still report them in a single line; an input
            // whose damage leaves it valid may log nothing.
            Assert.True(log.Lines.Count <= 1);
        }, PropertyRun.Hex, 0.3);
    }

    [Fact]
    public void What_is_saved_is_read_back_and_a_missing_file_gives_the_defaults_silently()
    {
        var log = new RecordingLog();
        // No file exists yet, so this load must produce the defaults without creating a warning.
        PlayerSettings first = SettingsFile.Load(dir.Path, log);
        Assert.Equal((100, 100, 1f, 1f, false), (first.MasterVolume, first.EffectsVolume, first.MouseSensitivity, first.KeySensitivity, first.ReduceMotion));
        Assert.Empty(log.Lines);

        first.MasterVolume = 30;
        // Zero is the lower end of the range and must come back as 0, not be taken for a missing
        // value.
        first.EffectsVolume = 0;
        first.MouseSensitivity = 2.5f;
        first.KeySensitivity = 0.75f;
        first.ReduceMotion = true;
        // This overload names no slot: J takes the first one and A stays in the second, as the
        // check after loading shows.
        Assert.True(first.Bindings.TryBind(GameAction.SteerLeft, Key.J, out _));
        first.MarkHintSeen("steer");
        first.MarkHintSeen("gate");
        // Marking a hint twice must keep one entry, in the place of its first sighting: steer,
        // gate.
        first.MarkHintSeen("steer");
        SettingsFile.Save(dir.Path, first);

        PlayerSettings again = SettingsFile.Load(dir.Path, log);
        Assert.Equal((30, 0, 2.5f, 0.75f, true), (again.MasterVolume, again.EffectsVolume, again.MouseSensitivity, again.KeySensitivity, again.ReduceMotion));
        Assert.Equal(new[] { Key.J, Key.A }, again.Bindings.KeysOf(GameAction.SteerLeft));
        Assert.Equal(new[] { Key.Right, Key.D }, again.Bindings.KeysOf(GameAction.SteerRight));
        Assert.Equal(new[] { "steer", "gate" }, again.SeenHints);

        // RESET puts the options back but remembers the hints; forgetting them is its own step.
        again.Reset();
        Assert.True(again.HasSeenHint("gate"));
        again.ForgetSeenHints();
        Assert.Empty(again.SeenHints);
        // The same log served both loads, so this covers the missing file and the saved one.
        Assert.Empty(log.Lines);
        // Saving must leave no temporary file behind, and neither load may have set a copy aside.
        Assert.Equal(new[] { SettingsFile.FileName }, dir.Names());
    }

    // Beside a good value (effects volume 40), one that is damaged: it alone keeps its default.
    [Theory]
    [InlineData("\"master_volume\": 101", "master_volume")]
    [InlineData("\"master_volume\": -1", "master_volume")]
    [InlineData("\"master_volume\": \"loud\"", "master_volume")]
    [InlineData("\"mouse_sensitivity\": 9", "mouse_sensitivity")]
    [InlineData("\"key_sensitivity\": null", "key_sensitivity")]
    [InlineData("\"reduce_motion\": 1", "reduce_motion")]
    [InlineData("\"vsync\": \"yes\"", "vsync")]
    [InlineData("\"text_size\": 200", "text_size")]
    [InlineData("\"frame_cap\": 144", "frame_cap")]
    [InlineData("\"render_scale\": \"half\"", "render_scale")]
    [InlineData("\"keys\": {\"steer_left\": [\"Banana\"], \"pause\": [\"P\"]}", "keys.steer_left")]
    [InlineData("\"keys\": {\"steer_left\": [\"5\"], \"pause\": [\"P\"]}", "keys.steer_left")] // a number is no key name
    [InlineData("\"keys\": {\"steer_left\": [], \"pause\": [\"P\"]}", "keys.steer_left")]
    [InlineData("\"keys\": {\"steer_left\": [\"D\"]}", "bound to two actions")] // D already steers right
    [InlineData("\"keys\": {\"pause\": [\"Tab\"]}", "bound to two actions")]
    [InlineData("\"keys\": 3", "keys is not an object")]
    [InlineData("\"pad\": {\"pause\": [\"Start\"]}", "bound to two actions")] // Start always pauses
    [InlineData("\"pad\": {\"main_control\": [\"B\"]}", "bound to two actions")] // B already goes back
    [InlineData("\"pad\": {\"main_control\": [\"Trigger\"]}", "pad.main_control")]
    [InlineData("\"hints_seen\": \"steer\"", "hints_seen")]
    [InlineData("\"hints_seen\": [\"steer\", 1]", "hints_seen")]
    [InlineData("\"hints_seen\": [\"Steer\"]", "hints_seen")]
    [InlineData("\"hints_seen\": [\"../steer\"]", "hints_seen")]
    public void A_damaged_value_costs_only_its_option_and_the_file_is_copied_aside_before_any_save(string damaged, string named)
    {
        string text = "{\"effects_volume\": 40, " + damaged + "}";
        File.WriteAllText(dir.File(SettingsFile.FileName), text);
        var log = new RecordingLog();
        PlayerSettings settings = SettingsFile.Load(dir.Path, log);
        // Expected settings are built from the defaults plus the good value, so any other option
        // changed by the damage shows up as a difference.
        var expected = new PlayerSettings { EffectsVolume = 40 };
        if (damaged.Contains("\"P\"", StringComparison.Ordinal))
        {
            Assert.True(expected.Bindings.TryBind(GameAction.Pause, Key.P, out _)); // the good list beside the bad one is kept
        }

        // Comparing the JSON text covers every option that gets saved, without listing them here.
        Assert.Equal(SettingsFile.ToJson(expected), SettingsFile.ToJson(settings));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Levels));
        // The warning has to name the damaged key or the conflict, so that a player can find it in
        // the file.
        Assert.Contains(named, log.Lines[0], StringComparison.Ordinal);

        // The save replaces the damaged file, so the player's own text can survive only in the
        // copy, which must match it exactly.
        SettingsFile.Save(dir.Path, settings);
        string copy = Assert.Single(Directory.GetFiles(dir.Path, SettingsFile.FileName + ".broken-*"));
        Assert.Equal(text, File.ReadAllText(copy));
    }

    /// <summary>
    /// The second row is valid JSON whose root is an array, so it must be turned down for its
    /// shape, not for a parse error.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_no_settings_at_all_gives_the_defaults_and_is_moved_aside(string text)
    {
        File.WriteAllText(dir.File(SettingsFile.FileName), text);
        var log = new RecordingLog();
        PlayerSettings settings = SettingsFile.Load(dir.Path, log);
        Assert.Equal(SettingsFile.ToJson(new PlayerSettings()), SettingsFile.ToJson(settings));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Levels));
        Assert.Contains(SettingsFile.FileName, log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, SettingsFile.FileName + ".broken-*"))));
        // With nothing usable in it the file is moved rather than copied, which leaves the name
        // free.
        Assert.False(File.Exists(dir.File(SettingsFile.FileName)));
    }

    [Fact]
    public void A_folder_a_huge_file_or_bytes_that_are_not_text_are_refused_without_reading_them_whole()
    {
        // One log is shared by the three loads below, and the final count expects one line from
        // each.
        var log = new RecordingLog();
        Directory.CreateDirectory(dir.File(SettingsFile.FileName));
        Assert.Equal(100, SettingsFile.Load(dir.Path, log).MasterVolume);
        Assert.False(Directory.Exists(dir.File(SettingsFile.FileName))); // moved aside, so the next save can be made

        // This is valid JSON, 20 bytes longer than MaxBytes; were it read, the volume would be 5,
        // so getting 100 proves that the size alone refused it.
        File.WriteAllText(dir.File(SettingsFile.FileName), "{\"master_volume\": 5" + new string(' ', SettingsFile.MaxBytes) + "}");
        Assert.Equal(100, SettingsFile.Load(dir.Path, log).MasterVolume);

        // Braces around 0xFF and 0xFE, two bytes that never occur in UTF-8 text.
        File.WriteAllBytes(dir.File(SettingsFile.FileName), new byte[] { 0x7B, 0xFF, 0xFE, 0x7D });
        Assert.Equal(100, SettingsFile.Load(dir.Path, log).MasterVolume);
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_file_that_leaves_values_out_keeps_their_defaults()
    {
        // A key list in the file replaces the action's whole default list, so pause becomes P
        // alone, while actions not mentioned keep theirs.
        File.WriteAllText(dir.File(SettingsFile.FileName), "{\"effects_volume\": 40, \"keys\": {\"pause\": [\"P\"]}}");
        var log = new RecordingLog();
        PlayerSettings settings = SettingsFile.Load(dir.Path, log);
        Assert.Equal((100, 40), (settings.MasterVolume, settings.EffectsVolume));
        Assert.Equal("P", settings.Bindings.Describe(GameAction.Pause));
        Assert.Equal("ENTER / SPACE", settings.Bindings.Describe(GameAction.MainControl));
        // Leaving a value out is not damage, so nothing is logged.
        Assert.Empty(log.Lines);
    }

    // action, slot, key -> refusal (null: bound), the action's keys after
    [Theory]
    [InlineData(GameAction.SteerLeft, 0, Key.J, null, "J / A")] // the other slot keeps its key
    [InlineData(GameAction.SteerLeft, 1, Key.J, null, "LEFT / J")]
    [InlineData(GameAction.SteerLeft, 0, Key.A, null, "A / LEFT")] // its own other key: the two swap
    [InlineData(GameAction.Pause, 1, Key.P, null, "ESC / P")] // an empty second slot
    [InlineData(GameAction.SteerLeft, 0, Key.D, "D is already bound to steer right", "LEFT / A")]
    [InlineData(GameAction.SteerRight, 1, Key.Space, "SPACE is already bound to press button", "RIGHT / D")]
    [InlineData(GameAction.MainControl, 0, Key.W, "W moves between buttons", "ENTER / SPACE")]
    [InlineData(GameAction.Pause, 0, Key.Down, "DOWN moves between buttons", "ESC")]
    [InlineData(GameAction.SteerLeft, 0, Key.W, null, "W / A")] // steering keys only steer during a run, when nothing is there to move between
    [InlineData(GameAction.MainControl, 1, Key.Tab, "TAB moves between buttons", "ENTER / SPACE")]
    [InlineData(GameAction.Pause, 0, Key.F11, "F11 belongs to the window", "ESC")]
    public void Rebinding_one_slot_keeps_the_other_and_refuses_a_key_bound_twice_or_one_that_moves_the_ring(GameAction action, int slot, Key key, string? refusal, string after)
    {
        var bindings = new KeyBindings();
        bool bound = bindings.TryBind(action, slot, key, out string? why);
        Assert.Equal(refusal, why);
        // The result and the reason must agree: a reason is given exactly when the key was
        // refused.
        Assert.Equal(refusal == null, bound);
        // After a refusal this is still the default list: D for steer left is turned down and LEFT
        // / A remains.
        Assert.Equal(after, bindings.Describe(action));
        // Reset must restore the defaults from a changed list as well as from an untouched one.
        bindings.Reset();
        Assert.Equal(KeyBindings.Defaults(action), bindings.KeysOf(action));
    }

    [Fact]
    public void Both_slots_of_the_keys_and_the_pad_are_saved_and_read_back_with_the_display_options()
    {
        // Vsync, frame cap and resolution all differ from the defaults checked at the end of this
        // test, so a value that was not saved would be noticed.
        var first = new PlayerSettings { Vsync = false, FrameCap = FrameCap.Thirty, FullResolution = true, TextSize = 150 };
        Assert.True(first.Bindings.TryBind(GameAction.Pause, 1, Key.P, out _));
        Assert.True(first.PadBindings.TryBind(GameAction.MainControl, 1, PadButton.X, out _));
        // Steer left has no second pad button by default, so replacing slot 0 leaves LB alone.
        Assert.True(first.PadBindings.TryBind(GameAction.SteerLeft, 0, PadButton.LeftShoulder, out _));
        SettingsFile.Save(dir.Path, first);
        var log = new RecordingLog();
        PlayerSettings again = SettingsFile.Load(dir.Path, log);
        Assert.Empty(log.Lines);
        Assert.Equal("ESC / P", again.Bindings.Describe(GameAction.Pause));
        Assert.Equal("A / X", again.PadBindings.Describe(GameAction.MainControl));
        Assert.Equal("LB", again.PadBindings.Describe(GameAction.SteerLeft));
        Assert.Equal((false, FrameCap.Thirty, true, 150), (again.Vsync, again.FrameCap, again.FullResolution, again.TextSize));

        // A file from before the pad and display options keeps their defaults.
        File.WriteAllText(dir.File(SettingsFile.FileName), "{\"keys\": {\"steer_left\": [\"J\"]}}");
        PlayerSettings old = SettingsFile.Load(dir.Path, log);
        // The file lists only J, so the default second key A is gone too; the pad, which the file
        // does not mention, still pauses with B.
        Assert.Equal(("J", "B"), (old.Bindings.Describe(GameAction.SteerLeft), old.PadBindings.Describe(GameAction.Pause)));
        Assert.Equal((true, FrameCap.Display, false), (old.Vsync, old.FrameCap, old.FullResolution));
        // The log was empty after the first load, so this shows that the older file raised no
        // warning either.
        Assert.Empty(log.Lines);
    }
}
