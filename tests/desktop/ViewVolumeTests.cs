using System.Numerics;
using Squadfire.Desktop.Drawing;
using Squadfire.Platform.Rendering;

namespace Squadfire.Desktop.Tests;

/// <summary>Culling keeps what the camera may show and drops what it cannot.</summary>
public sealed class ViewVolumeTests
{
    // A portrait camera at the origin looking along +z, 60 degrees high, the fog ending at 95.
    private static readonly ViewVolume Volume = MakeVolume();

    private static ViewVolume MakeVolume()
    {
        ViewProjection view = ViewProjection.Create(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, new Vector2(540, 960));
        return new ViewVolume(view.View * view.Projection, Vector3.Zero, Vector3.UnitZ, 95f);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]    // behind, but reaching past the eye
    [InlineData(30f, 0f, 20f, 1f, false)]    // far off to the side (the view is narrow across)
    [InlineData(7f, 0f, 20f, 1f, true)]      // just past the side edge (6.5 across there), its sphere crossing it
    [InlineData(9f, 0f, 20f, 1f, false)]     // wholly past it
    [InlineData(0f, 30f, 20f, 1f, false)]    // far above
    [InlineData(0f, 0f, 99f, 1f, false)]     // beyond the fog's end
    [InlineData(0f, 0f, 99f, 10f, true)]     // a long piece of track reaching back into view
    public void Spheres_inside_the_sides_and_before_the_fog_are_seen(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Volume.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_shape_is_judged_by_its_longest_axis()
    {
        // A block 1 unit wide just outside the side is dropped; stretched 20 units across, it reaches in.
        Matrix4x4 small = Matrix4x4.CreateTranslation(14f, 0f, 20f);
        Matrix4x4 wide = Matrix4x4.CreateScale(20f, 1f, 1f) * small;
        Assert.False(Volume.SeesShape(small));
        Assert.True(Volume.SeesShape(wide));
    }
}
