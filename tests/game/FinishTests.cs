/*
 * Checks the end of the track: the finish line, the rows of blocks behind it, the safe, and the
 * marker that slides to where the run stopped. Most tests hold the squad's fire with
 * StartHeldFire, put a finish on an emptied track and let the runner walk into it. Rows turn their
 * markers into blocks on the first frame, so PlaceFinish runs that frame, while tests that inspect
 * or alter a row beforehand place the finish themselves. Block and All find the built blocks by
 * row name and position.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Game.Targets;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class FinishTests
{
    // A range of 0 keeps the squad from firing, so the runner reaches the first row's blocks whole.
    private static GameHarness StartHeldFire(int squad = 4, int level = 0) =>
        GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, squad), (ProgressKeys.Range, 0), (ProgressKeys.Level, level)));

    /// <summary>
    /// The frame at the end lets the rows build their blocks; without it Block would find none to
    /// return.
    /// </summary>
    private static GameObject PlaceFinish(GameHarness game, Template template, float z)
    {
        GameTest.ClearTrack(game);
        GameObject finish = GameTest.Place(game, template, new Vector3(0f, 0f, z));
        game.Frame();
        return finish;
    }

    /// <summary>
    /// A row's second child is the container of its blocks. In the index order used here, 0 is the
    /// left block and 1 the centre one.
    /// </summary>
    private static BreakableObstacle Block(GameObject finish, string row, int index) =>
        All<BreakableObstacle>(finish.Transform.Find(row)!.GetChild(1))[index];

    /// <summary>
    /// The runner starts in the middle and so meets the centre block. That block ends the run and
    /// hides itself without costing a stickman, and its left neighbour stays visible.
    /// </summary>
    [Fact]
    public void A_finish_block_reached_after_the_line_stops_the_run_hides_the_block_slides_the_marker_and_wins()
    {
        using GameHarness game = StartHeldFire();
        GameObject finish = PlaceFinish(game, FinishRecipe.Finish, 4f);
        PlayerController runner = GameTest.Runner(game);
        HighScore marker = finish.GetComponentInChildren<HighScore>()!;
        // Taken before the run, since the slide is later measured from this position.
        float markerStart = marker.Transform.LocalPosition.Z;
        Transform row = finish.Transform.Find("x1")!;
        BreakableObstacle centre = Block(finish, "x1", 1);
        int squad = runner.count_stickman;

        GameTest.Play(game);
        int frames = 0;
        // The limit of 600 frames turns a runner that never arrives into a failed assertion
        // instead of an endless loop.
        while (runner.game_run && frames++ < 600)
        {
            game.Frame();
        }

        Assert.False(runner.game_run);
        Assert.True(runner.is_finish);
        Assert.Equal(squad, runner.count_stickman);
        Assert.False(centre.txt_count.Enabled);
        Assert.False(centre.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(centre.money_finish!.GameObject.ActiveSelf);
        Assert.True(Block(finish, "x1", 0).Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("dance", runner.current_anim);
        Assert.Equal(1, GameTest.Count(game, "win"));
        Assert.Equal(1, GameTest.Store.getlevel());

        // The marker ends 5 units past the row that was reached. Being 40 to 60 percent of the way
        // after half a second, and there by 1.05 s, fits an even slide of about one second.
        float target = row.LocalPosition.Z + 5f;
        game.Seconds(0.5f);
        float halfway = marker.Transform.LocalPosition.Z;
        Assert.InRange(halfway, markerStart + ((target - markerStart) * 0.4f), markerStart + ((target - markerStart) * 0.6f));
        game.Seconds(0.55f);
        Assert.Equal(target, marker.Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The first contact must settle the run. A second one handled in the same frame would store
    /// another level, log the contact twice or hide another block, and each of these is counted
    /// below.
    /// </summary>
    [Fact]
    public void Two_finish_blocks_touched_in_one_frame_give_one_win()
    {
        using GameHarness game = StartHeldFire();
        GameObject finish = PlaceFinish(game, FinishRecipe.Finish, 4f);
        PlayerController runner = GameTest.Runner(game);
        BreakableObstacle left = Block(finish, "x1", 0);
        BreakableObstacle centre = Block(finish, "x1", 1);

        // On the seam between the left and the centre block: the runner reaches both in one step.
        float seam = (left.Transform.Position.X + centre.Transform.Position.X) * 0.5f;
        runner.Transform.Position = new Vector3(seam, 0f, 0f);
        GameTest.Play(game);
        game.Seconds(3f);

        Assert.False(runner.game_run);
        Assert.Equal(1, GameTest.Count(game, "win"));
        Assert.Equal(1, GameTest.Store.getlevel());
        // The text is matched as the game logs it, spelling included.
        Assert.Equal(1, game.Log.Lines.Count(line => line == "obstcale"));
        // Adds 1 for each block whose label is off. Which of the two is hit does not matter.
        int hidden = (left.txt_count.Enabled ? 0 : 1) + (centre.txt_count.Enabled ? 0 : 1);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// The safe ends a run as a finish block does: one win, and the marker slides to 5 units past
    /// the slot.
    /// </summary>
    [Fact]
    public void Reaching_the_safe_hides_its_body_and_money_slides_the_marker_and_wins()
    {
        using GameHarness game = StartHeldFire();
        GameObject finish = PlaceFinish(game, FinishRecipe.FinishSafe, 4f);
        Transform slot = finish.Transform.Find("safe_row")!.Find("safe_slot")!;
        SafeLevel safe = slot.GameObject.GetComponentInChildren<SafeLevel>()!;
        HighScore marker = finish.GetComponentInChildren<HighScore>()!;
        PlayerController runner = GameTest.Runner(game);

        GameTest.Play(game);
        // The finish stands at z = 4 and the runner starts at 0, so the distance to the safe is
        // SafeZ + 4; divided by the speed it gives the time to get there.
        game.Seconds((FinishRecipe.SafeZ + 4f) / RunnerRecipe.Speed);
        Assert.False(runner.game_run);
        Assert.False(safe.model!.GameObject.ActiveSelf);
        Assert.False(safe.money!.GameObject.ActiveSelf);
        Assert.Equal(1, GameTest.Count(game, "win"));
        game.Seconds(1.05f);
        Assert.Equal(slot.LocalPosition.Z + 5f, marker.Transform.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The line lies between 0.2 s and 0.7 s of running from the start.
    /// </summary>
    [Fact]
    public void The_finish_line_sets_the_finish_phase_once()
    {
        using GameHarness game = StartHeldFire();
        GameObject finish = PlaceFinish(game, FinishRecipe.Finish, 4f);
        FinishLevel line = finish.GetComponentInChildren<FinishLevel>()!;
        PlayerController runner = GameTest.Runner(game);
        GameTest.Play(game);
        game.Seconds(0.2f);
        Assert.False(runner.is_finish);
        game.Seconds(0.5f);
        Assert.True(runner.is_finish);
        Assert.True(line.active);

        // The flag is cleared by hand and the runner put back at the start. In 0.8 s it passes the
        // line again, but the line, already active, must not set the flag a second time.
        runner.is_finish = false;
        runner.Transform.Position = new Vector3(0f, 0f, 0f);
        game.Seconds(0.8f);
        Assert.False(runner.is_finish);
    }

    [Fact]
    public void Rows_build_their_blocks_and_labels_from_their_markers_and_rise_row_by_row()
    {
        using GameHarness game = StartHeldFire(level: 3);
        // PlaceFinish is not used here because its frame would replace the markers before their
        // positions are read.
        GameTest.ClearTrack(game);
        GameObject finish = GameTest.Place(game, FinishRecipe.Finish, new Vector3(0f, 0f, 40f));
        var generators = new List<GenerateBreakableFinish>();
        finish.GetComponentsInChildren(generators);
        var markers = new List<Vector3>();
        foreach (GenerateBreakableFinish g in generators)
        {
            Transform container = g.Transform.GetChild(1);
            for (int i = 0; i < container.ChildCount; i++)
            {
                // World positions are collected row by row, in the same order in which the blocks
                // are checked after the frame.
                markers.Add(container.GetChild(i).Position);
            }
        }

        game.Frame();
        Assert.True(generators.Count >= 5);
        int m = 0;
        for (int r = 0; r < generators.Count; r++)
        {
            GenerateBreakableFinish row = generators[r];
            // The count must rise with each row, while the multiple may repeat but never fall.
            if (r > 0)
            {
                Assert.True(row.breakable_count > generators[r - 1].breakable_count);
                Assert.True(row.multiple >= generators[r - 1].multiple);
            }

            Label3D label = row.Transform.Find("multiplier")!.GameObject.GetComponent<Label3D>()!;
            // The label's text is the row object's own name, such as x1.
            Assert.Equal(row.GameObject.Name, label.Text);
            Assert.StartsWith("x", label.Text);

            // Turns the multiple into a template index: 2 gives 0, 4 gives 1 and 6 gives 2.
            Template expected = row.breakable_obstacle_prefs[row.multiple / 2 - 1];
            Transform container = row.Transform.GetChild(1);
            Assert.Equal(3, container.ChildCount);
            for (int i = 0; i < container.ChildCount; i++)
            {
                BreakableObstacle block = container.GetChild(i).GameObject.GetComponent<BreakableObstacle>()!;
                Assert.Equal(expected.Name, block.GameObject.Name);
                Assert.True(block.in_end);
                Assert.NotNull(block.GameObject.GetComponent<Obstacle>());
                Assert.Equal("breakable_obstacle", block.GameObject.LayerName);
                Assert.Equal(row.breakable_count, block.total_count);
                Assert.Equal(CountLabel.Format(row.breakable_count), block.txt_count.Text);
                // m runs on across the rows, so each block is compared with the marker whose place
                // it took. The check after the loops makes sure no marker was left over.
                Assert.Equal(markers[m++], block.Transform.Position);
            }
        }

        Assert.Equal(markers.Count, m);
        // The templates need different names, or the comparison by name above would prove little.
        Assert.True(FinishRecipe.Blocks[0].Name != FinishRecipe.Blocks[2].Name);
        // The finish also holds at least one obstacle that cannot be broken.
        Assert.Contains(All<Obstacle>(finish.Transform), o => o.GameObject.GetComponent<BreakableObstacle>() == null);
    }

    [Fact]
    public void A_row_shows_large_counts_in_thousands_and_an_empty_container_gives_only_its_label()
    {
        using GameHarness game = StartHeldFire(level: 3);
        GameTest.ClearTrack(game);
        GameObject finish = GameTest.Place(game, FinishRecipe.Finish, new Vector3(0f, 0f, 40f));
        // Set before the first frame, so the row builds its blocks with this count.
        finish.Transform.Find("x1")!.GameObject.GetComponent<GenerateBreakableFinish>()!.breakable_count = 2000;
        Transform empty = finish.Transform.Find("x2")!.GetChild(1);
        // Detaching is what shortens the container, so the loop ends no matter when Destroy takes
        // effect.
        while (empty.ChildCount > 0)
        {
            GameObject spot = empty.GetChild(0).GameObject;
            spot.Transform.SetParent(null, true);
            game.Engine.Destroy(spot);
        }

        // The row is changed before it builds. It must leave its container without blocks and log
        // both its name and the multiple.
        GenerateBreakableFinish odd = finish.Transform.Find("x3")!.GameObject.GetComponent<GenerateBreakableFinish>()!;
        odd.multiple = 5;
        game.Frame();

        foreach (BreakableObstacle block in Block(finish, "x1"))
        {
            Assert.Equal("2.00K", block.txt_count.Text);
        }

        Assert.Equal(0, empty.ChildCount);
        Assert.Equal("x2", finish.Transform.Find("x2")!.Find("multiplier")!.GameObject.GetComponent<Label3D>()!.Text);

        // A row authored with no block template for its multiple builds nothing and says why.
        Assert.Empty(Block(finish, "x3"));
        Assert.Contains(game.Log.Lines, line => line.Contains("\"x3\"", StringComparison.Ordinal) && line.Contains("multiple 5", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the blocks of a row in child order; an empty list means the row built none.
    /// </summary>
    private static List<BreakableObstacle> Block(GameObject finish, string row) =>
        All<BreakableObstacle>(finish.Transform.Find(row)!.GetChild(1));

    /// <summary>
    /// GetComponentsInChildren fills the list it is handed, so a new one is made for each call and
    /// the caller may keep it.
    /// </summary>
    private static List<T> All<T>(Transform t)
        where T : class
    {
        var list = new List<T>();
        t.GameObject.GetComponentsInChildren(list);
        return list;
    }
}
