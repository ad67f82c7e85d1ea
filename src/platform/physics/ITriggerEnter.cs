namespace Squadfire.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear when a collider on their own object starts to
/// touch another collider, at least one of the two being a trigger.
/// <list type="bullet">
/// <item>Reports come after each physics step, once per start of touching; separating and
/// touching again reports again. A collider enabled (or its object activated) while already
/// overlapping reports at the next step, as does one taken out and put back between steps.</item>
/// <item>Within a step, pairs go in creation order of their earlier-created collider, then of
/// the later one; each pair is told first to the earlier collider's object, then to the
/// other's. On an object, every component implementing this interface is called, in the order
/// the components were added.</item>
/// <item>An object destroyed during a report still receives the rest of the step's reports
/// (destruction waits for the end of the frame). A collider disabled or deactivated during a
/// report takes part in no later pair of that step; a pair already begun is told to both sides.</item>
/// </list>
/// </summary>
public interface ITriggerEnter
{
    /// <summary>Called with the other collider of the pair that started to touch.</summary>
    void OnTriggerEnter(Collider other);
}
