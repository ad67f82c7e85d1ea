namespace Squadfire.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider on their own object starts to
/// touch another collider, at least one of the two being a trigger. Called after a physics step,
/// once per start of touching; separating and touching again calls it again.
/// </summary>
public interface ITriggerEnter
{
    /// <summary>Called with the other collider of the pair that started to touch.</summary>
    void OnTriggerEnter(Collider other);
}
