/*
 * Checks what a stored progress state turns into when a level is loaded: which template is chosen,
 * how strong its targets are and what the label says. Most tests start a game from stored counters
 * and inspect the ManageLevel that CreateLevel built; one gives its own loader a nearly empty
 * level, and one calls the index calculation directly. The first level ignores the target
 * counters, while later levels draw each target's strength from them.
 */
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Game.Targets;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class LevelLoadingTests
{
    /// <summary>
    /// No level is stored, so the first template loads. The counters of 50 would give strengths
    /// from 50 to 99 on a later level; here the blocks must stay within 1 to 4, and their labels
    /// keep automatic sizing.
    /// </summary>
    [Fact]
    public void The_first_level_is_played_as_authored_whatever_the_counters()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.BreakableObstacle, 50), (ProgressKeys.Barrel, 50), (ProgressKeys.Giant, 50)));
        ManageLevel level = CreateLevel.instance!.level_root!.GetComponent<ManageLevel>()!;
        Assert.Equal(LevelLibrary.Templates[0].Name, level.GameObject.Name);
        List<BreakableObstacle> blocks = game.FindAll<BreakableObstacle>();
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.InRange(b.total_count, 1, 4));
        Assert.All(blocks, b => Assert.True(b.txt_count.AutoSize));
        Assert.All(blocks, b => Assert.NotEqual(8.5f, b.txt_count.FontSize));
    }

    /// <summary>
    /// A counter n allows n to 2n - 1: blocks 10 to 19, barrels 12 to 23, giants 7 to 13. The three
    /// counters differ, so the limits also tell which counter feeds which kind of target.
    /// </summary>
    [Fact]
    public void Later_levels_draw_each_target_from_the_counter_to_twice_it_minus_one()
    {
        // Level 10 holds blocks of every list, barrels and a giant.
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 10), (ProgressKeys.BreakableObstacle, 10), (ProgressKeys.Barrel, 12), (ProgressKeys.Giant, 7)));
        ManageLevel level = CreateLevel.instance!.level_root!.GetComponent<ManageLevel>()!;
        // These checks come first because a loop over an empty list would pass without testing
        // anything.
        Assert.NotEmpty(level.breakable_obstacle);
        Assert.NotEmpty(level.breakable_obstacle_money);
        Assert.NotEmpty(level.breakable_obstacle_stickman);
        Assert.NotEmpty(level.explosive_barrel);
        Assert.NotEmpty(level.escaping_giant);
        foreach (GameObject o in Concat(level.breakable_obstacle, level.breakable_obstacle_money, level.breakable_obstacle_stickman))
        {
            BreakableObstacle block = o.GetComponent<BreakableObstacle>()!;
            Assert.InRange(block.total_count, 10, 19);
            AssertScaledLabel(block.txt_count);
        }

        foreach (GameObject o in level.explosive_barrel)
        {
            BarellExplosive barrel = o.GetComponent<BarellExplosive>()!;
            Assert.InRange(barrel.total_count, 12, 23);
            AssertScaledLabel(barrel.txt_count);
        }

        foreach (GameObject o in level.escaping_giant)
        {
            GiantEscaping giant = o.GetComponent<GiantEscaping>()!;
            Assert.InRange(giant.healt, 7, 13);
            // The maximum must follow the drawn health, so the giant starts at full health.
            Assert.Equal(giant.healt, giant.health_max);
            AssertScaledLabel(giant.healt_text);
        }
    }

    [Fact]
    public void A_level_with_empty_lists_loads_without_error()
    {
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, 4)));
        var document = new LevelDocument { Name = "bare", RoadLength = 60f };
        document.Children.Add(new LevelNode { Name = "Finish", Template = "Finish", List = "finish", Position = new System.Numerics.Vector3(0f, 0f, 30f) });
        CreateLevel loader = new GameObject(game.Engine, "loader").AddComponent<CreateLevel>();
        LevelContent.Configure(loader);
        // The templates must be set before the frames run, because the level is read from the
        // loader after them. Stored level 4 is past the end of two templates and maps to index 1;
        // both entries hold the same document, so the choice does not affect the result.
        loader.levels = new[] { LevelTemplate.From("bare", document), LevelTemplate.From("bare", document) };
        game.Frames(2);
        ManageLevel level = loader.level_root!.GetComponent<ManageLevel>()!;
        Assert.Empty(level.breakable_obstacle);
        Assert.Empty(level.explosive_barrel);
        Assert.NotNull(level.finish);
    }

    /// <summary>
    /// Below the template count the stored level is the index. From there on it is 1 + (stored -
    /// count) % (count - 1), so template 0 is not replayed: with 15 templates, 15 gives 1, 28 gives
    /// 1 + 13 = 14 and 29 wraps to 1. Negative values give 0. With a single template the divisor
    /// would be zero, so that case must give 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 0)]
    [InlineData(14, 15, 14)]
    [InlineData(15, 15, 1)]
    [InlineData(28, 15, 14)]
    [InlineData(29, 15, 1)]
    [InlineData(-3, 15, 0)]
    [InlineData(int.MaxValue, 15, 1 + ((int.MaxValue - 15) % 14))]
    [InlineData(7, 1, 0)]
    public void StoredLevelsPastTheLastReplayTemplatesOneToTheLast(int stored, int templates, int expected) =>
        Assert.Equal(expected, CreateLevel.template_index(stored, templates));

    [Fact]
    public void A_replayed_level_keeps_counting_in_its_label()
    {
        int count = LevelLibrary.Templates.Length;
        // Stored level count + 2 replays index 1 + 2 = 3, while the label shows the stored level
        // plus one. With 15 templates, a stored 17 plays template 3 under "LEVEL18".
        using var game = GameTest.Start(GameTest.Stored((ProgressKeys.Level, count + 2), (ProgressKeys.BreakableObstacle, 10), (ProgressKeys.Barrel, 12), (ProgressKeys.Giant, 7)));
        Assert.Equal(LevelLibrary.Templates[3].Name, CreateLevel.instance!.level_root!.Name);
        Assert.Equal("LEVEL" + (count + 3), Screens.UiManager.instance!.level_nbr_txt.Text);
    }

    /// <summary>
    /// A fixed size of 8.5 with automatic sizing off marks a label set for a drawn strength; the
    /// first level's labels must show neither.
    /// </summary>
    private static void AssertScaledLabel(Label3D label)
    {
        Assert.False(label.AutoSize);
        Assert.Equal(8.5f, label.FontSize);
    }

    private static IEnumerable<GameObject> Concat(params List<GameObject>[] lists)
    {
        foreach (List<GameObject> list in lists)
        {
            foreach (GameObject o in list)
            {
                yield return o;
            }
        }
    }
}
