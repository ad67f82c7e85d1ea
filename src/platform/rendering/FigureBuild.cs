namespace Squadfire.Platform.Rendering;

/// <summary>The procedural figures the window can draw.</summary>
public enum FigureKind
{
    /// <summary>A squad member or the lead character: states "idle", "run", "dance".</summary>
    Stickman,

    /// <summary>The escaping giant: states "idle", "run", "die".</summary>
    Giant,
}
