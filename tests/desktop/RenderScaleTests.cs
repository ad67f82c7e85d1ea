using Squadfire.Desktop.Drawing;

namespace Squadfire.Desktop.Tests;

/// <summary>The scene's resolution follows the frame times it is told of: no clock is read.</summary>
public sealed class RenderScaleTests
{
    private static float After(RenderScale scale, float frameMs, int windows)
    {
        for (int i = 0; i < windows * RenderScale.Window; i++)
        {
            scale.FrameFinished(frameMs);
        }

        return scale.Factor;
    }

    [Theory]
    [InlineData(30f, 1, 0.65f)]   // twice the budget: a third down at most in one go
    [InlineData(30f, 10, 0.6f)]   // and never below the floor
    [InlineData(13.5f, 1, 0.95f)] // a little over the mean's share: one step
    [InlineData(11f, 5, 1f)]      // inside the budget with room for slow frames: stays at full
    public void Slow_frames_lower_the_scale_in_steps_to_the_floor(float frameMs, int windows, float expected)
    {
        Assert.Equal(expected, After(new RenderScale(), frameMs, windows), 3);
    }

    [Fact]
    public void Fast_frames_raise_it_again_one_step_a_window_up_to_full_and_a_fixed_scale_stays()
    {
        var scale = new RenderScale();
        scale.Set(0.3f);
        Assert.Equal(0.7f, After(scale, 6f, 2), 3);
        Assert.Equal(1f, After(scale, 6f, 20), 3);

        // One slow frame among fast ones keeps the scale where it is: the slowest must have room too.
        scale.Set(0.8f);
        for (int i = 0; i < RenderScale.Window; i++)
        {
            scale.FrameFinished(i == 7 ? 12f : 6f);
        }

        Assert.Equal(0.8f, scale.Factor, 3);

        var fixedScale = new RenderScale { Dynamic = false };
        Assert.Equal(1f, After(fixedScale, 40f, 5), 3);
        Assert.Equal(1f, After(new RenderScale(), float.NaN, 5), 3);
    }
}
