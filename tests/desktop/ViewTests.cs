/*
 * Checks the drawing arithmetic without opening a window: projecting world points to pixels,
 * sizing and placing labels, ordering by depth, and posing figures. The projection tests share one
 * fixed camera, built afresh for each test, and feed the depth that projection returns into the
 * label size. The other tests call their subject directly with hand-picked numbers, so no test
 * depends on another or on a running game.
 */
using System.Numerics;
using Squadfire.Desktop.Drawing;
using Squadfire.Game.Content;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Tests;

public sealed class ViewTests
{
    private static ViewProjection BehindTheRunner()
    {
        Vector3 eye = new(0f, 6f, -8f);
        // The eye is aimed at (0, 0, 6), so that point must land in the middle of the 540 x 960
        // window, at (270, 480).
        Quaternion look = FollowCamera.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, 6f) - eye), Vector3.UnitY);
        return ViewProjection.Create(eye, look, 60f, 0.1f, 400f, new Vector2(540f, 960f));
    }

    [Fact]
    public void Plus_x_appears_on_the_right_and_up_appears_higher()
    {
        ViewProjection view = BehindTheRunner();
        Assert.True(view.TryProject(new Vector3(0f, 0f, 6f), out Vector2 centre, out _));
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.True(view.TryProject(new Vector3(2f, 0f, 6f), out Vector2 right, out _));
        Assert.True(right.X > centre.X + 10f);
        Assert.True(view.TryProject(new Vector3(0f, 2f, 6f), out Vector2 up, out _));
        // Pixel y grows downward, so a higher point has a smaller y; the 10 pixel margin keeps
        // rounding from deciding the result.
        Assert.True(up.Y < centre.Y - 10f);
    }

    [Fact]
    public void Labels_behind_the_camera_are_culled_and_far_ones_are_smaller()
    {
        ViewProjection view = BehindTheRunner();
        // The eye is at z = -8 looking toward +z, so z = -20 lies behind it.
        Assert.False(view.TryProject(new Vector3(0f, 6f, -20f), out _, out _));
        Assert.True(view.TryProject(new Vector3(0f, 0f, 10f), out _, out float near));
        Assert.True(view.TryProject(new Vector3(0f, 0f, 40f), out _, out float far));
        Assert.True(far > near);
        float nearSize = LabelDrawer.PixelSize(view, 1f, near);
        // Size falls in inverse proportion to depth: twice as far is half as tall.
        Assert.Equal(nearSize / 2f, LabelDrawer.PixelSize(view, 1f, near * 2f), 3);

        // A unit-high label at one unit of depth covers the focal length in pixels (60° over 960 px).
        Assert.Equal(960f / (2f * MathF.Tan(MathF.PI / 6f)), LabelDrawer.PixelSize(view, 1f, 1f), 2);
    }

    // A 100 x 20 sign in a 540 x 960 window, with the top bar's 180 x 56 level box at (180, 27).
    [Theory]
    [InlineData("clear of everything: drawn where it is", 200f, 400f, true, 200f, 400f, 1f)]
    [InlineData("cut by the right edge: moved in whole", 480f, 400f, true, 440f, 400f, 1f)]
    [InlineData("cut by the top edge: moved down whole", 400f, -5f, true, 400f, 0f, 1f)]
    [InlineData("its point off the window: not drawn", 500f, 400f, false, 0f, 0f, 0f)]
    [InlineData("over the level box: not drawn", 150f, 40f, false, 0f, 0f, 0f)]
    [InlineData("a pixel into the box: not drawn", 270f, 82f, false, 0f, 0f, 0f)]
    [InlineData("just below the box: faded", 200f, 88f, true, 200f, 88f, 0.5f)]
    public void A_world_sign_is_drawn_whole_in_the_window_and_never_over_the_top_bar(string why, float x, float y, bool drawn, float atX, float atY, float fade)
    {
        var topLeft = new Vector2(x, y);
        var keepOut = new List<Raylib_cs.Rectangle> { new(180f, 27f, 180f, 56f) };
        // Place moves topLeft through the ref, and the 10 is the distance over which a sign fades
        // near a box. The level box ends at y = 27 + 56 = 83, so a sign at y = 88 is 5 away and
        // gets 5 / 10 = 0.5.
        bool placed = LabelPlacement.Place(ref topLeft, new Vector2(100f, 20f), new Vector2(540f, 960f), keepOut, 10f, out float opacity);
        Assert.True(drawn == placed, why);
        // A refused sign has only its refusal checked; the zeros in those rows are not compared.
        if (drawn)
        {
            Assert.Equal(new Vector2(atX, atY), topLeft);
            Assert.True(MathF.Abs(fade - opacity) < 0.01f, $"{why}: opacity {opacity}");
        }
    }

    [Fact]
    public void Sorting_puts_the_farthest_first_and_keeps_ties_in_order()
    {
        var sorter = new DepthSorter<string>();
        sorter.Add("b", 5f);
        sorter.Add("a", 9f);
        // Ties with "b" at depth 5 and is added after it, so a sort that did not keep ties in
        // order could swap the two.
        sorter.Add("c", 5f);
        sorter.Add("d", 1f);
        sorter.SortFarToNear();
        Assert.Equal(new[] { "a", "b", "c", "d" }, new[] { sorter[0], sorter[1], sorter[2], sorter[3] });
    }
}

public sealed class FigureAnimationTests
{
    [Fact]
    public void A_change_of_state_blends_from_the_old_pose_to_the_new_one()
    {
        const float time = 3.3f;
        FigurePose idle = FigureClips.Stickman.Pose("idle", time);
        FigurePose run = FigureClips.Stickman.Pose("run", time);
        // If both clips had the same hip angle at this time, the blend checks below would pass
        // whatever the weight.
        Assert.NotEqual(idle.LeftHip, run.LeftHip);

        FigurePose start = FigureAnimation.Blend(FigureClips.Stickman, "idle", "run", 0f, time);
        // The fourth argument is the time since the change: half of BlendSeconds must give the
        // plain average of both poses.
        FigurePose mid = FigureAnimation.Blend(FigureClips.Stickman, "idle", "run", FigureAnimation.BlendSeconds / 2f, time);
        FigurePose done = FigureAnimation.Blend(FigureClips.Stickman, "idle", "run", FigureAnimation.BlendSeconds, time);
        Assert.Equal(idle.LeftHip, start.LeftHip, 5);
        Assert.Equal((idle.LeftHip + run.LeftHip) / 2f, mid.LeftHip, 4);
        Assert.Equal(run.LeftHip, done.LeftHip, 5);
    }

    [Fact]
    public void The_giant_falls_when_it_dies_and_stays_down()
    {
        Assert.Equal(0f, FigureClips.Giant.Pose("die", 10f, 0f).Fall);
        // Only the third argument differs from the line above: at 0 the giant is upright, at 5 it
        // lies a quarter turn over.
        Assert.Equal(MathF.PI / 2f, FigureClips.Giant.Pose("die", 10f, 5f).Fall, 4);

        // A stickman has no "die" clip: it stands idle.
        Assert.Equal(0f, FigureClips.Stickman.Pose("die", 10f, 5f).Fall);
    }
}
