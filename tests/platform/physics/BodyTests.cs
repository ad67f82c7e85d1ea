using System.Numerics;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Thrown_piece_leaves_its_block_lands_on_the_track_and_comes_to_rest()
    {
        var f = new PhysicsFixture();
        f.Box("track", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        var block = f.Object("block", new Vector3(0, 1, 0));
        var pieceObject = f.Object("piece", new Vector3(0, 1, 0), block.Transform);
        pieceObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var piece = pieceObject.AddComponent<Rigidbody>();
        piece.IsKinematic = true;
        piece.Mass = 2;
        f.Frames(30);
        Assert.Equal(new Vector3(0, 1, 0), pieceObject.Transform.Position);

        pieceObject.Transform.SetParent(null, true);
        piece.IsKinematic = false;
        piece.AddImpulse(new Vector3(0, 6, 4));
        Assert.Equal(new Vector3(0, 3, 2), piece.Velocity);
        f.Frame();
        Assert.True(pieceObject.Transform.Position.Z > 0.02f, "the piece moves after the impulse");

        f.Seconds(6);
        Vector3 rest = pieceObject.Transform.Position;
        Assert.InRange(rest.Y, 0.2f, 0.3f);
        Assert.True(rest.Z > 1f, $"the piece flew forward before landing, at {rest}");
        Assert.True(piece.Velocity.Length() < 0.05f, $"the piece is at rest, velocity {piece.Velocity}");
        f.Seconds(1);
        Assert.True(Vector3.Distance(rest, pieceObject.Transform.Position) < 0.01f);
    }
}
