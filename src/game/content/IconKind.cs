namespace Squadfire.Game.Content;

/// <summary>
/// The game's small icons, drawn in code by the window. An image carries one as its number, so
/// the engine layer knows no icon by name.
/// </summary>
public enum IconKind
{
    /// <summary>A plain fill.</summary>
    None,

    /// <summary>A gold coin.</summary>
    Coin,

    /// <summary>A video / play symbol.</summary>
    Video,

    /// <summary>A pointing hand.</summary>
    Hand,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A check mark.</summary>
    Check,

    /// <summary>A cog wheel (settings).</summary>
    Gear,

    /// <summary>A shopping bag (the shop).</summary>
    Shop,

    /// <summary>A loudspeaker (sound).</summary>
    Speaker,

    /// <summary>A phone with shake marks (vibration).</summary>
    Vibration,

    /// <summary>Light rays from the centre (a glow that turns).</summary>
    Rays,

    /// <summary>A pointer aiming down (the prize spin's arrow).</summary>
    Pointer,

    /// <summary>A stickman with a plus (squad size).</summary>
    Squad,

    /// <summary>A bullet (damage).</summary>
    Damage,

    /// <summary>A crosshair (range).</summary>
    Range,

    /// <summary>An X (close).</summary>
    Cross,

    /// <summary>A five-pointed star.</summary>
    Star,
}
