namespace Squadfire.Tools.Levels;

/// <summary>What a child of a marker file's root holds, and so which conversion turns it into objects.</summary>
public enum MarkerFamily
{
    /// <summary>A single turn-platform marker.</summary>
    TurnPlatform,

    /// <summary>A single finish-area marker.</summary>
    Finish,

    /// <summary>A group of money markers.</summary>
    Money,

    /// <summary>A group of stickman pickup markers.</summary>
    Stickman,

    /// <summary>A group of gate markers.</summary>
    Gates,

    /// <summary>A group of hazard markers, chosen by name.</summary>
    Obstacles,

    /// <summary>A group of breakable-target markers, chosen by name.</summary>
    Breakable,

    /// <summary>A template object placed as it is, not converted.</summary>
    Placed,
}
