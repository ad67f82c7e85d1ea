using Squadfire.Desktop.Drawing;

namespace Squadfire.Desktop.Tests;

/// <summary>The scene's resolution follows the frame times it is told of: no clock is read.</summary>
public sealed class RenderScaleTests
{
    // A scale past its first second, fed frames that cost what cost(scale) says.
    private static RenderScale Started(float factor = 1f)
    {
        var scale = new RenderScale();
        for (int i = 0; i < RenderScale.WarmUpFrames; i++)
        {
            scale.FrameFinished(60f);
        }

        scale.Set(factor);
        return scale;
    }

    private static float After(RenderScale scale, Func<float, float> cost, int windows)
    {
        for (int i = 0; i < windows * RenderScale.Window; i++)
        {
            scale.FrameFinished(cost(scale.Factor));
        }

        return scale.Factor;
    }

    [Fact]
    public void The_first_second_of_frames_is_not_judged()
    {
        var scale = new RenderScale();
        Assert.Equal(1f, After(scale, _ => 60f, RenderScale.WarmUpFrames / RenderScale.Window), 3);
        Assert.Equal(1f, After(scale, _ => 8f, 5), 3);
    }

    [Theory]
    [InlineData(30f, 1, 0.65f)]   // twice the budget: a third down at most in one go
    [InlineData(30f, 10, 0.6f)]   // and never below the floor, however slow
    [InlineData(13.5f, 1, 0.95f)] // a little over the mean's share: one step
    [InlineData(11f, 10, 1f)]     // between the step-down and step-up shares: stays
    public void Slow_frames_lower_the_scale_in_steps_to_the_floor(float frameMs, int windows, float expected)
    {
        // The cost falls with the pixels, so each step down helps and stands.
        Assert.Equal(expected, After(Started(), s => frameMs * s * s, windows), 3);
    }

    [Fact]
    public void Steady_fast_frames_climb_back_to_full_though_a_slow_frame_comes_now_and_then()
    {
        RenderScale scale = Started(0.6f);
        int frame = 0;
        Assert.Equal(0.7f, After(scale, _ => ++frame % 20 == 7 ? 30f : 6f, 4), 3);
        Assert.Equal(1f, After(scale, _ => 6f, 20), 3);

        var fixedScale = new RenderScale { Dynamic = false };
        Assert.Equal(1f, After(fixedScale, _ => 40f, 10), 3);
        Assert.Equal(1f, After(Started(), _ => float.NaN, 5), 3);
    }

    [Theory]
    [InlineData(25, 1)]   // taken back once, not tried again for 30 windows
    [InlineData(100, 3)]  // then tried after 30, 60 windows...
    [InlineData(1000, 6)] // ...each wait twice the last, up to 480 windows
    public void A_step_down_that_saves_nothing_is_taken_back_and_tried_again_ever_less_often(int windows, int tries)
    {
        // Below full size the scene goes through a target that costs more than the pixels save.
        RenderScale scale = Started();
        int levelChanges = 0;
        float last = scale.Factor;
        for (int i = 0; i < windows * RenderScale.Window; i++)
        {
            scale.FrameFinished(scale.Factor < 1f ? 18f : 13.5f);
            levelChanges += scale.Factor != last ? 1 : 0;
            last = scale.Factor;
        }

        Assert.Equal(1f, scale.Factor, 3);
        Assert.Equal(2 * tries, levelChanges);
    }

    [Fact]
    public void A_scale_known_to_be_too_slow_is_not_climbed_back_to_until_its_figure_is_old()
    {
        // Full size costs 14 ms, any step down 9 ms: the scale goes down, climbs back as far as
        // it fits, and stays there.
        RenderScale scale = Started();
        Func<float, float> cost = s => s >= 1f ? 14f : 9f;
        Assert.Equal(0.9f, After(scale, cost, 1), 3);
        Assert.Equal(0.95f, After(scale, cost, 20), 3);
    }
}
