using Squadfire.Platform.Rendering;

namespace Squadfire.Game.Content;

/// <summary>Authored values of one gun: its crew size, damage, size, body colour, trim colour and barrels.</summary>
public sealed record GunDesign(string Name, int CrewSize, int Damage, float Length, float Calibre, Color Color, int Barrels, Color Accent);
