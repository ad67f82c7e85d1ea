using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>Runs a test's action when its object is told of a touch.</summary>
internal sealed class ActOnTouch : Component, ITriggerEnter
{
    internal Action<Collider> Act { get; set; } = static _ => { };

    public void OnTriggerEnter(Collider other) => Act(other);
}
