namespace Squadfire.Game.Level;

/// <summary>What a gate panel does to the squad.</summary>
public enum operation_type
{
    /// <summary>Adds stickmen; the label reads "+n".</summary>
    addition = 0,

    /// <summary>Removes stickmen; the label reads "-n".</summary>
    subtraction = 1,
}
