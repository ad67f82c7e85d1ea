namespace Squadfire.Game.Content.Levels;

/// <summary>How a converted gate panel is set up: its operation, number and material.</summary>
public sealed record GatePanelSetting(int Operation, int Number, string Material);
