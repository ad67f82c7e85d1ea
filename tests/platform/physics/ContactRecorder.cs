using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tests.Physics;

/// <summary>Writes every trigger report its object receives into a shared log.</summary>
internal sealed class ContactRecorder : Component, ITriggerEnter
{
    internal List<string> Log { get; set; } = new();

    public void OnTriggerEnter(Collider other) => Log.Add(GameObject.Name + "<-" + other.GameObject.Name);
}
