/*
 * Checks how named marker objects become playable level objects, both in a running game and in the
 * level files. The scene tests put markers under a bare root with a ManageLevel and call a change
 * method with a child index of that root. The copies land in the component's own lists or fields,
 * and the replaced markers are queued in removed_list until remove_all_old. The file tests convert
 * each marker file with a fixed seed, compare the text with the converted file beside it, and run
 * the level checker over the converted files.
 */
using System.Numerics;
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Tools.Levels;

namespace Squadfire.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters because statics such as
/// CreateLevel.instance are shared by the games these tests start.
/// </summary>
[Collection("game")]
public class LevelConversionTests
{
    [Fact]
    public void Markers_are_replaced_by_name_and_unmatched_ones_are_still_queued()
    {
        using var game = GameTest.Start();
        ManageLevel level = Root(game, out Transform root);
        // The order of these two calls fixes the indexes used below: hazards becomes child 0 of
        // the root and targets child 1.
        Group(game, root, "hazards", "SpikesObstacle (2)", "Mystery Pipe", "Obstacle Double Pipe", "Obstacle Pipe 3");
        Group(game, root, "targets", "BreakableObstacle Money 3 (1)", "BreakableObstacle Stickman 7", "EscapingGiant", "ExplosiveBarrel", "Crate");
        level.change_obstacles(0);
        level.change_breakable_obstacle(1);

        Assert.Single(level.spike_obstacle);
        Assert.Single(level.obstacle_double_pipe);
        Assert.Single(level.obstacle_pipe);
        // The marker was called "BreakableObstacle Money 3 (1)"; the copy's name lacks the " (1)",
        // so lookups by name must not expect the marker's full name.
        Assert.Equal("BreakableObstacle Money 3", level.breakable_obstacle_money.Single().Name);
        Assert.Single(level.breakable_obstacle);
        Assert.Single(level.escaping_giant);
        Assert.Single(level.explosive_barrel);
        // Both groups are queued whole, 4 + 5 markers. "Mystery Pipe" and "Crate" match nothing
        // and get no copy, yet they are queued for removal like the rest.
        Assert.Equal(9, level.removed_list.Count);
        Assert.Contains(level.removed_list, m => m.Name == "Mystery Pipe");
        Assert.Contains(level.removed_list, m => m.Name == "Crate");

        // Copies take the marker's place, after the markers in their group.
        Transform hazards = root.GetChild(0);
        // The 4 markers are still children here and the 3 copies follow them, so marker indexes
        // stay valid until the old objects are removed.
        Assert.Equal(4 + 3, hazards.ChildCount);
        Assert.Equal(hazards.GetChild(0).Position, level.spike_obstacle[0].Transform.Position);

        // The frame lets the removal take effect before it is checked. The list itself is not
        // emptied: it still holds 9 entries, now destroyed objects.
        level.remove_all_old();
        game.Frame();
        Assert.All(level.removed_list, m => Assert.True(m.IsDestroyed));
        Assert.Equal(9, level.removed_list.Count);
    }

    /// <summary>
    /// The first run turns 2 markers into 2 copies in the same group. Nothing is removed in
    /// between, so the second run finds 4 children and adds 4 more copies, which gives 2 + 4 in
    /// both lists, with the two markers queued twice.
    /// </summary>
    [Fact]
    public void Running_a_group_twice_converts_its_copies_too()
    {
        using var game = GameTest.Start();
        ManageLevel level = Root(game, out Transform root);
        Group(game, root, "money", "Money", "Money");
        level.change_money(0);
        level.change_money(0);
        Assert.Equal(2 + 4, level.money.Count);
        Assert.Equal(2 + 4, level.removed_list.Count);
    }

    [Fact]
    public void A_glass_side_adds_in_blue_and_any_other_subtracts_in_red()
    {
        using var game = GameTest.Start();
        ManageLevel level = Root(game, out Transform root);
        Transform marker = Group(game, root, "gates", "Gate").Transform.GetChild(0);
        // The frame is created first so that the sides object is the marker's second child; each
        // side then carries its material on a child of its own.
        _ = new GameObject(game.Engine, "frame", marker);
        var sides = new GameObject(game.Engine, "sides", marker);
        // The two names differ only in case, which shows that the match is case-sensitive: "Glass"
        // adds and "glass" subtracts.
        foreach (string material in new[] { "Glass", "glass" })
        {
            var side = new GameObject(game.Engine, "side", sides.Transform);
            new GameObject(game.Engine, "look", side.Transform).AddComponent<MeshRenderer>().Material = new Material(material, Color.White);
        }

        level.change_math_gates(0);
        GateOperation gate = level.gates.Single().GetComponent<GateOperation>()!;
        Assert.Equal(operation_type.addition, gate.childs[0].op_type);
        Assert.Equal(operation_type.subtraction, gate.childs[1].op_type);
        Assert.Same(CreateLevel.instance!.blue_mat, gate.childs[0].gate_model.Material);
        Assert.Same(CreateLevel.instance!.red_mat, gate.childs[1].gate_model.Material);
        Assert.InRange(gate.childs[0].nbr_opeartion, 1, 3);
        Assert.InRange(gate.childs[1].nbr_opeartion, 1, 3);
        Assert.Equal("+" + gate.childs[0].nbr_opeartion, gate.childs[0].gate_text.Text);
        Assert.Equal("-" + gate.childs[1].nbr_opeartion, gate.childs[1].gate_text.Text);
    }

    [Fact]
    public void Converting_the_finish_twice_keeps_the_second_copy_and_leaves_the_first()
    {
        using var game = GameTest.Start();
        ManageLevel level = Root(game, out Transform root);
        _ = new GameObject(game.Engine, "Finish", root);
        level.change_finish(0);
        GameObject first = level.finish!;
        // The marker is still child 0, because the first copy was placed after it, so the same
        // index converts the same marker again. The finish field then points to the new copy,
        // while the earlier one stays alive under the root.
        level.change_finish(0);
        Assert.NotSame(first, level.finish);
        Assert.False(first.IsDestroyed);
        Assert.Same(root, first.Transform.Parent);
    }

    [Fact]
    public void The_same_markers_and_seed_convert_to_the_same_file_and_the_shipped_files_are_up_to_date()
    {
        string dir = LevelFolder();
        string[] markers = Directory.GetFiles(dir, "*" + LevelLibrary.MarkerEnding);
        // The seed is 1 plus the position in this list, and GetFiles promises no order, so the
        // ordinal sort keeps each file on its seed. A marker file added in the middle shifts the
        // seed of every file after it.
        Array.Sort(markers, StringComparer.Ordinal);
        Assert.True(markers.Length >= 15);
        for (int i = 0; i < markers.Length; i++)
        {
            string name = Path.GetFileName(markers[i]);
            MarkerDocument document = MarkerFile.Read(name, File.ReadAllText(markers[i]));
            string once = LevelFile.Write(LevelConverter.Convert(name, document, 1 + i));
            string twice = LevelFile.Write(LevelConverter.Convert(name, document, 1 + i));
            // Two conversions in a row must agree, so a result that depended on anything left over
            // from the first would fail here. The comparison with the shipped file is by exact
            // text, so a change to the converter or the writer means writing those files again.
            Assert.Equal(once, twice);
            string converted = markers[i][..^LevelLibrary.MarkerEnding.Length] + LevelLibrary.ConvertedEnding;
            Assert.Equal(File.ReadAllText(converted), once);
        }
    }

    [Fact]
    public void Every_shipped_level_loads_and_keeps_its_invariants()
    {
        string dir = LevelFolder();
        string[] files = Directory.GetFiles(dir, "*" + LevelLibrary.ConvertedEnding);
        // Ties the folder to the library: a converted file without a template, or the reverse,
        // changes one of the counts.
        Assert.Equal(files.Length, LevelLibrary.Templates.Length);
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            LevelDocument document = LevelFile.Read(name, File.ReadAllText(path));
            Assert.Empty(LevelChecker.Check(name, document, LevelTemplate.From(name, document)));
        }
    }

    /// <summary>
    /// Walks from the test binaries up through the parent folders and returns the nearest
    /// content/levels, so the tests do not depend on the working directory. It throws once the top
    /// is passed.
    /// </summary>
    internal static string LevelFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", "levels");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/levels not found above " + AppContext.BaseDirectory);
    }

    private static ManageLevel Root(GameHarness game, out Transform root)
    {
        var o = new GameObject(game.Engine, "template");
        root = o.Transform;
        return o.AddComponent<ManageLevel>();
    }

    private static GameObject Group(GameHarness game, Transform root, string name, params string[] markers)
    {
        var group = new GameObject(game.Engine, name, root);
        // The step is added before use, so the markers sit at z 15, 20, 25 and so on; distinct
        // places let a test match a copy to its marker.
        float z = 10f;
        foreach (string marker in markers)
        {
            var m = new GameObject(game.Engine, marker, group.Transform);
            m.Transform.LocalPosition = new Vector3(1f, 0f, z += 5f);
        }

        return group;
    }
}
