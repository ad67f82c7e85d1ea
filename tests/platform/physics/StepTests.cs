using Squadfire.Platform.Physics;

namespace Squadfire.Platform.Tests.Physics;

public class StepTests
{
    public static TheoryData<float, int, long> Frames => new()
    {
        // frame time, frames, fixed steps run
        { 1f / 240, 8, 2 },
        { 1f / 60, 10, 10 },
        { 1f / 30, 10, 20 },
        { 1f / 15, 10, 40 },
        { 0.5f, 3, 3 * PhysicsWorld.MaxStepsPerFrame },
        { 0f, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_time_is_run_in_fixed_steps_capped_per_frame(float frameTime, int frames, long steps)
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < frames; i++)
        {
            f.Physics.Simulate(frameTime);
        }

        Assert.Equal(steps, f.Physics.StepCount);
    }

    [Fact]
    public void The_library_pair_table_is_made_small_enough_to_scan_every_step()
    {
        // Fails when a new version of the library no longer has the table where it is looked for.
        var f = new PhysicsFixture();
        f.Box("floor", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(10, 1, 10));
        Assert.Equal(PairTable.Slots, f.Physics.Jitter.DynamicTree.HashSetInfo.TotalSize);
    }
}
