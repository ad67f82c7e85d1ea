using System.Numerics;
using Squadfire.Game.Feedback;
using Squadfire.Platform.Physics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Targets;

/// <summary>A stickman standing on the track (or thrown there): running into it adds one to the squad.</summary>
public sealed class CollectableStickman : Behaviour, ITriggerEnter
{
    /// <summary>The pickup's rigid body, found at creation.</summary>
    public Rigidbody? rb;

    /// <summary>Strength of the throw when a giant releases the pickup.</summary>
    public float force = 4f;

    /// <summary>Sideways spread of that throw.</summary>
    public float pos_x_min_max = 0.5f;

    private bool is_active = true;

    /// <summary>The runner's collider collects the pickup once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!is_active || !string.Equals(other.GameObject.Tag, "Player", StringComparison.Ordinal))
        {
            return;
        }

        ISquad? runner = other.Transform.Parent?.GameObject.GetComponent<ISquad>();
        if (runner == null)
        {
            return;
        }

        is_active = false;
        Vibration.Pulse(Engine);
        SoundManager.instance?.Play("stickman");
        runner.increase_stickman_gun();
        Destroy(GameObject);
        Log.Write(GameObject.Name);
    }

    /// <summary>Throws a pickup that a giant was holding: up and forward with a random sideways part.</summary>
    public void instantiate_from_giant()
    {
        GameObject.SetActive(true);
        Transform.SetParent(null, true);
        if (rb == null)
        {
            return;
        }

        rb.IsKinematic = false;
        float x = Random.Range(-pos_x_min_max, pos_x_min_max);
        rb.AddImpulse(new Vector3(x * force, force * 1.2f, force));
    }

    /// <summary>Creation finds the rigid body.</summary>
    protected override void Awake() => rb = GameObject.GetComponent<Rigidbody>();
}
