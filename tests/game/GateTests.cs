/*
 * Places a pair of gate panels ahead of the runner and checks what running through them does to
 * the squad, the panel materials, the sound and the haptics. PlaceGate clears the road and sets up
 * both panels; the test then puts the runner at a sideways position, starts the run and lets 1.2
 * seconds carry it past the pair. The remaining tests check the pair as the recipe builds it and
 * the text of its labels.
 */
using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Tests;

[Collection("game")]
public class GateTests
{
    /// <summary>
    /// The track is cleared first, so nothing but this pair can change the squad. Index 0 is the
    /// left panel and index 1 the right.
    /// </summary>
    private static GateOperation PlaceGate(GameHarness game, (operation_type Op, int Nbr) left, (operation_type Op, int Nbr) right)
    {
        GameTest.ClearTrack(game);
        GateOperation pair = GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 6f)).GetComponent<GateOperation>()!;
        Configure(pair.childs[0], left.Op, left.Nbr);
        Configure(pair.childs[1], right.Op, right.Nbr);
        return pair;
    }

    /// <summary>
    /// The operation has to be set before set_operation_gate_start, which takes the label's sign
    /// from it. The material is set by hand to match: blue for addition, red for anything else.
    /// </summary>
    private static void Configure(GateChild panel, operation_type op, int nbr)
    {
        panel.op_type = op;
        panel.nbr_opeartion = nbr;
        panel.set_operation_gate_start(nbr);
        panel.gate_model.Material = op == operation_type.addition ? GateRecipe.BlueMat : GateRecipe.RedMat;
    }

    [Fact]
    public void The_gate_pair_has_a_blue_left_and_a_red_right_panel_across_the_road()
    {
        using GameHarness game = GameTest.Start();
        GateOperation pair = GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 30f)).GetComponent<GateOperation>()!;
        Assert.Equal(2, pair.childs.Length);
        Assert.True(pair.active);
        // This is the material a panel takes once it has been run through, which the later tests
        // use to tell a spent panel from an untouched one.
        Assert.Same(GateRecipe.UsedMat, pair.material);
        for (int i = 0; i < 2; i++)
        {
            GateChild panel = pair.childs[i];
            Assert.Same(pair, panel.gate_parent_script);
            Assert.Equal(i == 0, panel.Transform.Position.X < 0f);
        }

        Assert.Equal(operation_type.addition, pair.childs[0].op_type);
        Assert.Equal("+1", pair.childs[0].gate_text.Text);
        Assert.Same(GateRecipe.BlueMat, pair.childs[0].gate_model.Material);
        Assert.Equal("-1", pair.childs[1].gate_text.Text);
        Assert.Same(GateRecipe.RedMat, pair.childs[1].gate_model.Material);
    }

    /// <summary>
    /// A stored 1 gives a squad of one, while a stored n of 2 or more gives 1 + n. So the rows work
    /// out as 1 + 3 = 4, 6 - 2 = 4, 3 - 5 = -2 and 4 + 0 = 4. The count is allowed to go below
    /// zero, and that run is lost.
    /// </summary>
    public static TheoryData<float, int, int, int, int, bool> Passes => new()
    {
        // runner x, left +n, right -n, stored squad, squad after, lost
        { -2f, 3, 2, 1, 4, false },
        { 2f, 3, 2, 5, 4, false },
        { 2f, 3, 5, 2, -2, true },
        { -2f, 0, 2, 3, 4, false },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void Only_the_panel_run_through_acts_and_the_pair_is_spent(float x, int add, int remove, int stored, int after, bool lost)
    {
        using GameHarness game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, stored)));
        GateOperation pair = PlaceGate(game, (operation_type.addition, add), (operation_type.subtraction, remove));
        PlayerController runner = GameTest.Runner(game);
        runner.Transform.Position = new Vector3(x, 0f, 0f);
        // Taken before the run, so only pulses from here on count.
        int pulses = game.Haptics.PulseCount;
        GameTest.Play(game);
        game.Seconds(1.2f);

        GateChild used = pair.childs[x < 0 ? 0 : 1];
        GateChild other = pair.childs[x < 0 ? 1 : 0];
        Assert.Equal(after, runner.count_stickman);
        Assert.Equal(lost, !runner.game_run);
        Assert.False(pair.active);
        Assert.Same(GateRecipe.UsedMat, used.gate_model.Material);
        Assert.NotSame(GateRecipe.UsedMat, other.gate_model.Material);
        // One sound means one panel acted; two panels acting would have played it twice.
        Assert.Equal(1, GameTest.Count(game, "breakable"));
        Assert.True(game.Haptics.PulseCount > pulses);

        // The other panel of a spent pair does nothing.
        if (!lost)
        {
            // Z goes back to 0 and X is mirrored, so the runner passes the pair again, this time
            // through the unused panel. A lost run has stopped and cannot do this.
            runner.Transform.Position = new Vector3(-x, 0f, 0f);
            game.Seconds(1.2f);
            Assert.Equal(after, runner.count_stickman);
            Assert.NotSame(GateRecipe.UsedMat, other.gate_model.Material);
        }
    }

    /// <summary>
    /// An exact tie at 0 goes to the left panel.
    /// </summary>
    public static TheoryData<float, int> Seam => new()
    {
        // squad centre from the seam in panel widths, the panel that acts (0 left: +2, 1 right: +5)
        { -0.5f, 0 },
        { -0.05f, 0 },
        { 0.05f, 1 },
        { 0.5f, 1 },
        { 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Seam))]
    public void On_the_seam_only_the_panel_under_the_squads_centre_acts(float offset, int acting)
    {
        using GameHarness game = GameTest.Start(GameTest.Stored((ProgressKeys.CountStickman, 2)));
        GateOperation pair = PlaceGate(game, (operation_type.addition, 2), (operation_type.addition, 5));
        PlayerController runner = GameTest.Runner(game);
        runner.Transform.Position = new Vector3(offset * GateRecipe.PanelWidth, 0f, 0f);
        // Read from the runner, not from the stored value, because a stored 2 starts a squad of
        // three.
        int before = runner.count_stickman;
        GameTest.Play(game);
        game.Seconds(1.2f);

        // The panels add different amounts so the total tells which one acted: 3 becomes 5 on the
        // left or 8 on the right, and would become 10 if both acted.
        Assert.Equal(before + (acting == 0 ? 2 : 5), runner.count_stickman);
        Assert.Same(GateRecipe.UsedMat, pair.childs[acting].gate_model.Material);
        Assert.NotSame(GateRecipe.UsedMat, pair.childs[1 - acting].gate_model.Material);
        Assert.Equal(1, GameTest.Count(game, "breakable"));
    }

    /// <summary>
    /// Large numbers are written out in full, and zero keeps its sign. The value 7 names no
    /// operation used here; its label reads the +1 that the left panel starts with, not the 3
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(operation_type.addition, 12, "+12")]
    [InlineData(operation_type.subtraction, 1500, "-1500")]
    [InlineData(operation_type.addition, 0, "+0")]
    [InlineData((operation_type)7, 3, "+1")]
    public void Labels_are_plain(operation_type op, int nbr, string text)
    {
        using GameHarness game = GameTest.Start();
        GateChild panel = GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 30f)).GetComponent<GateOperation>()!.childs[0];
        panel.op_type = op;
        panel.set_operation_gate_start(nbr);
        Assert.Equal(text, panel.gate_text.Text);
    }
}
