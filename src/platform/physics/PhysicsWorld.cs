namespace Squadfire.Platform.Physics;

/// <summary>The engine's physics world. Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Advances the simulation by the frame's game time and reports contacts.</summary>
    internal void Simulate(float deltaTime)
    {
        _ = deltaTime;
    }
}
