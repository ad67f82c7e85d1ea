namespace Squadfire.Game.Progress;

/// <summary>Why the balance moved, as the wallet books it.</summary>
public enum CoinReason
{
    /// <summary>Set outright (the developer key U, a test).</summary>
    Set,

    /// <summary>Picked up or broken out during a run.</summary>
    Earned,

    /// <summary>A won level's reward.</summary>
    Reward,

    /// <summary>The shop's gift, after its video.</summary>
    Gift,

    /// <summary>An upgrade bought with coins.</summary>
    Upgrade,

    /// <summary>A gun skin bought in the shop.</summary>
    Skin,
}
