namespace Squadfire.Tools.Levels;

/// <summary>The four ways the probe plays a level, from careless to the built-in pilot.</summary>
public enum ProbePlayer
{
    /// <summary>Presses to start, then holds still.</summary>
    HandsOff,

    /// <summary>Drags to a random lane every 0.5 to 1.5 s.</summary>
    Random,

    /// <summary>Takes the worse gate panel and runs into hazards where it can.</summary>
    Worst,

    /// <summary>The built-in pilot.</summary>
    Pilot,
}
