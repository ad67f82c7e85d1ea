using System.Numerics;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The flash at a gun's muzzle: shown for a few frames when a shot leaves it, turned a little
/// each time so two flashes never look alike. One per gun, made with the gun.
/// </summary>
public sealed class MuzzleFlash : Behaviour, IFrameUpdate
{
    /// <summary>How long a flash stays, in seconds (a shot comes at most every 0.12 s).</summary>
    public const float Seconds = 0.06f;

    /// <summary>The flash's shapes, hidden between shots.</summary>
    public GameObject flash = null!;

    /// <summary>Shots shown so far.</summary>
    public int shown;

    private float left;

    /// <summary>Shows the flash for a shot.</summary>
    public void Fire()
    {
        shown++;
        left = Seconds;
        flash.Transform.LocalEulerAngles = new Vector3(0f, 0f, (shown % 3) * 30f);
        float size = shown % 2 == 0 ? 1f : 0.8f;
        flash.Transform.LocalScale = new Vector3(size, size, size);
        flash.SetActive(true);
    }

    /// <summary>Hides the flash once its time is up.</summary>
    public void Update()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            flash.SetActive(false);
        }
    }
}
