using System.Numerics;
using Squadfire.Game.Content;
using Squadfire.Game.Level;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Tests;

/// <summary>The count in the bubble decides the run: what it reads and a gate's number tell whether the gate loses.</summary>
[Collection("game")]
public class SquadCountTests
{
    private static PlayerController SquadOf(GameHarness game, int count)
    {
        PlayerController runner = GameTest.Runner(game);
        while (runner.count_stickman < count)
        {
            runner.increase_stickman_gun();
        }

        return runner;
    }

    private static GateOperation PlaceGate(GameHarness game, int minus)
    {
        GateOperation pair = GameTest.Place(game, GateRecipe.Gates, new Vector3(0f, 0f, 6f)).GetComponent<GateOperation>()!;
        foreach (GateChild panel in pair.childs)
        {
            panel.op_type = operation_type.subtraction;
            panel.nbr_opeartion = minus;
            panel.set_operation_gate_start(minus);
        }

        return pair;
    }

    // Bubble n before; a gate of -k (0 = a hazard, which costs one at these sizes); survives
    // (which the gate's number tells beforehand); what the bubble then reads and whether it
    // warns; carriers drawn. The first gun carries six
    // and the second gun's skin is not owned, so from seven on more are counted than drawn.
    [Theory]
    [InlineData(4, 3, false, "", false, 0)]
    [InlineData(4, 2, true, "2", true, 2)]
    [InlineData(3, 0, true, "2", true, 2)]
    [InlineData(2, 0, false, "", false, 0)]
    [InlineData(3, 1, true, "2", true, 2)]
    [InlineData(5, 2, true, "3", false, 3)]
    [InlineData(10, 0, true, "9", false, 6)]
    [InlineData(10, 4, true, "6", false, 6)]
    [InlineData(10, 7, true, "3", false, 3)]
    [InlineData(10, 8, true, "2", true, 2)]
    [InlineData(10, 9, false, "", false, 0)]
    public void A_gate_or_hazard_loses_exactly_when_it_leaves_fewer_than_two(int before, int minus, bool survives, string bubble, bool warns, int drawn)
    {
        using GameHarness game = GameTest.Start();
        GameTest.ClearTrack(game);
        PlayerController runner = SquadOf(game, before);
        GateOperation? gate = null;
        if (minus == 0)
        {
            GameTest.Place(game, HazardRecipes.Spikes, new Vector3(0f, 0f, 6f));
        }
        else
        {
            gate = PlaceGate(game, minus);
        }

        // What the screen says before: the bubble's number and colour, and whether the gate's number warns.
        GameTest.Play(game);
        CountBubble count = game.Find<CountBubble>();
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), count.label.Text);
        Assert.Equal(before <= 2, count.Warning);
        Assert.Equal(before <= 2, count.label.Alert);
        if (gate != null)
        {
            GateWarning warning = gate.childs[0].GetComponent<GateWarning>()!;
            Assert.Equal(!survives, warning.Fatal);
            Assert.Equal(survives ? Color.White : Palette.GateFatal, gate.childs[0].gate_text.Color);
            Assert.Equal(!survives, gate.childs[0].gate_text.Alert);
        }

        game.Seconds(1.5f);

        Assert.Equal(survives, runner.game_run);
        Assert.Equal(!survives, game.Log.Lines.Contains("lose"));
        if (survives)
        {
            Assert.Equal(bubble, count.label.Text);
            Assert.Equal(warns, count.Warning);
            Assert.Equal(warns, count.label.Alert);
            Assert.Equal(warns ? Palette.CountBubbleDanger : Palette.CountBubble, count.label.Backdrop);
            Assert.Equal(drawn, GameTest.Gun(game).count_active_stickman);
        }
        else
        {
            Assert.False(count.label.Enabled);
        }
    }

    [Fact]
    public void More_counted_than_drawn_comes_down_to_the_drawn_crew_before_a_carrier_leaves()
    {
        using GameHarness game = GameTest.Start();
        GameTest.Play(game);
        PlayerController runner = SquadOf(game, 9);
        GunController gun = GameTest.Gun(game);
        Assert.Equal(6, gun.count_active_stickman);
        for (int expected = 8; expected >= 6; expected--)
        {
            runner.decrease_stickman_gun();
            Assert.Equal((expected, 6), (runner.count_stickman, gun.count_active_stickman));
        }

        runner.decrease_stickman_gun();
        Assert.Equal((5, 5), (runner.count_stickman, gun.count_active_stickman));
        Assert.False(gun.is_full);

        // Growing again shows the carriers again, up to the full crew, while the count goes on.
        for (int i = 0; i < 3; i++)
        {
            runner.increase_stickman_gun();
        }

        Assert.Equal((8, 6), (runner.count_stickman, gun.count_active_stickman));
    }

    [Fact]
    public void With_the_next_gun_owned_the_squad_still_moves_up_at_its_crew_and_down_at_the_smaller_one()
    {
        using GameHarness game = GameTest.Start(GameTest.Stored((ProgressKeys.Skin(1), 1)));
        GameTest.Play(game);
        PlayerController runner = SquadOf(game, 9);
        Assert.Equal(1, runner.current_gun_index);
        Assert.Equal(9, GameTest.Gun(game).count_active_stickman);
        runner.decrease_stickman_gun();
        runner.decrease_stickman_gun();
        Assert.Equal((1, 7), (runner.current_gun_index, GameTest.Gun(game).count_active_stickman));
        runner.decrease_stickman_gun();
        Assert.Equal((0, 6, 6), (runner.current_gun_index, runner.count_stickman, GameTest.Gun(game).count_active_stickman));
    }
}
