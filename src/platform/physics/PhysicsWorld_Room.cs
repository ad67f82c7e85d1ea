using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Physics;

/// <summary>Counting what the scene's physics holds, and giving the library room for it.</summary>
public sealed partial class PhysicsWorld
{
    private bool roomStale;
    private int stockedArbiters;

    /// <summary>What the scene's physics holds, for a fault about its room (the game names its level here).</summary>
    public string ContentName { get; set; } = "the scene";

    /// <summary>The room the library's collections and pools have (see <see cref="FitRoom"/>).</summary>
    public PhysicsRoom Room { get; private set; }

    /// <summary>What the world's bodies, shown or hidden, can hold at once.</summary>
    public PhysicsRoom CountRoom()
    {
        int shapes = 0;
        int moving = 0;
        int movingSolidBodies = 0;
        int movingSolids = 0;
        int fixedSolids = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            (int colliders, int solids, bool hasRigidbody) = Census(bodies[i]);
            shapes += colliders;
            if (hasRigidbody)
            {
                moving++;
                movingSolids += solids;
                movingSolidBodies += solids > 0 ? 1 : 0;
            }
            else
            {
                fixedSolids += solids;
            }
        }

        return new PhysicsRoom
        {
            Bodies = bodies.Count,
            Shapes = shapes,
            MovingBodies = moving,
            MovingSolidBodies = movingSolidBodies,
            MovingSolids = movingSolids,
            FixedSolids = fixedSolids,
        };
    }

    /// <summary>
    /// Gives the library room for what the scene holds now (see <see cref="PhysicsRoom"/>); the
    /// world does it by itself before the first step after bodies were made, which is in the
    /// frame a level is built. Throws, naming <see cref="ContentName"/> and the figures, for a
    /// scene that could make more contacts than the physics makes room for.
    /// </summary>
    public void FitRoom()
    {
        roomStale = false;
        PhysicsRoom room = CountRoom();
        if (room.Contacts > LibraryCapacity.MostContacts)
        {
            throw new InvalidOperationException(
                $"{ContentName}: {room.MovingSolids} solid colliders that move and {room.FixedSolids} that stand could make {room.Contacts} contacts at once, more than the physics makes room for ({LibraryCapacity.MostContacts})");
        }

        // The world's room never shrinks: a scene within the room given before needs only its new bodies' sets.
        if (!room.FitsIn(Room))
        {
            LibraryCapacity.Fit(Jitter, room, ref stockedArbiters);
            Room = room;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            (_, int solids, bool hasRigidbody) = Census(bodies[i]);
            LibraryCapacity.Fit(bodies[i].Body, room.ContactsOfBody(solids, hasRigidbody));
        }
    }

    // The colliders (solid ones apart) of a body's object, shown or hidden, and whether it has a rigid body.
    private static (int Colliders, int Solids, bool HasRigidbody) Census(PhysicsBody body)
    {
        List<Component> list = body.Owner.ComponentList;
        int colliders = 0;
        int solids = 0;
        bool hasRigidbody = false;
        for (int c = 0; c < list.Count; c++)
        {
            if (list[c] is Collider collider)
            {
                colliders++;
                solids += collider.IsTrigger ? 0 : 1;
            }
            else if (list[c] is Rigidbody)
            {
                hasRigidbody = true;
            }
        }

        return (colliders, solids, hasRigidbody);
    }
}
