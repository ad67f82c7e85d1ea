using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// Shows a gun's model only while some of its crew is on screen, so the squad carries exactly
/// one visible gun and a lone lead character carries none.
/// </summary>
public sealed class GunLook : Behaviour, IFrameUpdate
{
    /// <summary>The gun whose crew decides.</summary>
    public GunController gun = null!;

    /// <summary>The gun's visible model.</summary>
    public GameObject model = null!;

    /// <summary>Follows the crew's visibility.</summary>
    public void Update()
    {
        bool anyShown = false;
        List<GameObject> crew = gun.stickman_list;
        for (int i = 0; i < crew.Count && !anyShown; i++)
        {
            anyShown = crew[i].ActiveSelf;
        }

        if (model.ActiveSelf != anyShown)
        {
            model.SetActive(anyShown);
        }
    }
}
