namespace Squadfire.Desktop.Window;

/// <summary>One monitor's place on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
