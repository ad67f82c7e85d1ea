/*
 * Checks how progress is stored: the values written on a first launch, what later launches and a
 * reset do to them, the developer keys, and plain reads and writes. Tests start a game on
 * preferences filled beforehand or left empty, act through GameManager or a key press, and read
 * the result back through GameManager or the preferences. A reset, a developer key or a reload
 * needs frames to run before the result is read.
 */
using Squadfire.Game.Progress;
using Squadfire.Platform.Input;
using Squadfire.Platform.Prefs;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class ProgressStoreTests
{
    /// <summary>
    /// The exact order of the first writes. It is compared with the start of the recorded list, so
    /// further writes may follow but none may come in between.
    /// </summary>
    private static readonly string[] FirstStartOrder =
    [
        "level_general", "firsttime_genaral", "coin", "coin_each_level", "range", "coin_range", "coin_range_level",
        "damage", "coin_damage", "coin_damage_level", "coin_stickman", "coin_stickman_level", "count_stickman",
        "sound", "vibration", "name_server", "ID_server", "skin0", "activSkin", "count", "breakable_obstacle",
        "barrel", "giant", "skin1", "skin2", "skin3", "skin4", "skin5", "skin6", "skin7", "skin8", "skin9",
        "skin10", "skin11", "skin12", "skin13", "skin14",
    ];

    [Fact]
    public void First_launch_writes_every_starting_value_in_order_and_a_second_launch_writes_none()
    {
        using var game = GameTest.Start();
        var store = (MemoryPreferences)game.Prefs;
        Assert.Equal(FirstStartOrder, store.Writes.Take(FirstStartOrder.Length));
        (string Key, object Value)[] expected =
        [
            ("level_general", 0), ("coin", 0), ("coin_each_level", 75), ("range", 20), ("coin_range", 55),
            ("coin_range_level", 1), ("damage", 1), ("coin_damage", 55), ("coin_damage_level", 1), ("coin_stickman", 75),
            ("coin_stickman_level", 1), ("count_stickman", 1), ("sound", 1), ("vibration", 1), ("name_server", "none"),
            ("ID_server", "none"), ("skin0", 1), ("activSkin", 0), ("count", 1), ("breakable_obstacle", 5), ("barrel", 10),
            ("giant", 6), ("skin14", 0),
        ];
        foreach ((string key, object value) in expected)
        {
            Assert.Equal(value, value is string ? store.GetString(key) : store.GetInt(key));
        }

        // 99 differs from the starting 0, so a reload that wrote the starting values again would
        // show. The record is cleared next, leaving in it only what the reload writes.
        GameManager.instance!.setcoin(99);
        store.ClearWrites();
        game.Engine.Scenes.ReloadActiveScene();
        game.Frames(2);
        Assert.DoesNotContain("coin", store.Writes);
        Assert.DoesNotContain("level_general", store.Writes);
        Assert.Equal(99, GameManager.instance!.getcoin());
        // The first launch writes no key for skin 20, and a skin without a key reads as 0.
        Assert.Equal(0, GameManager.instance.getskin(20));
    }

    [Fact]
    public void A_marker_with_any_value_counts_as_initialised()
    {
        using var game = GameTest.Start(store =>
        {
            store.SetInt("firsttime_genaral", 12345);
            store.SetInt("coin", 7);
            store.SetInt("sound", 1);
        });
        Assert.Equal(7, GameManager.instance!.getcoin());
        // The marker counts by being there, whatever its value. A starting value left unwritten
        // shows that the first-launch step was skipped as a whole, and that the 7 coins were not
        // simply lucky.
        Assert.False(game.Prefs.HasKey("coin_each_level"));
    }

    [Fact]
    public void Reset_restores_every_starting_value_after_the_reload()
    {
        using var game = GameTest.Start(GameTest.Stored(("coin", 1234), ("level_general", 7), ("skin1", 1), ("skin2", 1), ("sound", 0), ("damage", 9), ("giant", 40)));
        GameManager.instance!.resetall();
        game.Frames(2);
        // Fetched after the two frames, so that the reads go to the instance in place once the
        // reload is done.
        GameManager store = GameManager.instance!;
        Assert.Equal(0, store.getcoin());
        Assert.Equal(0, store.getlevel());
        Assert.Equal(0, store.getskin(1));
        Assert.Equal(0, store.getskin(2));
        Assert.Equal(1, store.get_sound());
        Assert.Equal(1, store.get_damage());
        Assert.Equal(6, store.get_giant());
        Assert.Equal(1, store.getcountActive());
    }

    /// <summary>
    /// With developer mode on, U sets the coins to 5000 (not 120 + 5000), N raises the level by one
    /// and R resets both to 0. With it off, the same keys must leave both as they were.
    /// </summary>
    public static TheoryData<bool, Key, int, int, int, int> DeveloperKeys => new()
    {
        // dev mode, key, coins before, level before, coins after, level after
        { true, Key.U, 120, 3, 5000, 3 },
        { true, Key.N, 120, 3, 120, 4 },
        { true, Key.R, 120, 3, 0, 0 },
        { false, Key.U, 120, 3, 120, 3 },
        { false, Key.N, 120, 3, 120, 3 },
        { false, Key.R, 120, 3, 120, 3 },
    };

    [Theory]
    [MemberData(nameof(DeveloperKeys))]
    public void Developer_keys_act_only_in_developer_mode(bool dev, Key key, int coins, int level, int coinsAfter, int levelAfter)
    {
        using var game = GameTest.Start(GameTest.Stored(("coin", coins), ("level_general", level)), dev);
        int loads = game.Engine.Scenes.LoadCount;
        game.PressKey(key);
        game.Frame();
        Assert.Equal(coinsAfter, GameManager.instance!.getcoin());
        Assert.Equal(levelAfter, GameManager.instance.getlevel());
        // In developer mode each of the three keys also reloads the scene exactly once; otherwise
        // no load may happen.
        Assert.Equal(dev ? loads + 1 : loads, game.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void The_copy_a_load_brings_never_reacts_to_keys()
    {
        using var game = GameTest.Start(GameTest.Stored(("level_general", 3)), dev: true);
        game.Engine.Scenes.ReloadActiveScene();
        game.Frame();
        game.PressKey(Key.N);
        game.Frame();
        // Had the copy from the reloaded scene reacted to the key as well, the level would have
        // gone from 3 to 5.
        Assert.Equal(4, GameManager.instance!.getlevel());
        Assert.Single(game.FindAll<GameManager>());
    }

    [Fact]
    public void A_write_is_seen_by_the_next_read_and_values_are_not_checked()
    {
        using var game = GameTest.Start();
        GameManager store = GameManager.instance!;
        store.set_sound(0);
        Assert.Equal(0, store.get_sound());
        store.setcoin(-50);
        Assert.Equal(-50, store.getcoin());
        // One past skin14, the last skin written at first launch: the key is formed from the
        // number, with no check against a list.
        store.setskin(15, 1);
        Assert.Equal(1, game.Prefs.GetInt("skin15"));
        store.set_name_from_server("ana");
        Assert.Equal("ana", store.get_name_from_server());
    }
}
