using Squadfire.Platform.Scene;

namespace Squadfire.Game.Targets;

/// <summary>The safe at the end of some levels; the hazard contact that wins the run hides these two parts.</summary>
public sealed class SafeLevel : Behaviour
{
    /// <summary>The money inside.</summary>
    public Transform? money;

    /// <summary>The safe's body.</summary>
    public Transform? model;
}
