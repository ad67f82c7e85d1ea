namespace Squadfire.Platform.Loop;

/// <summary>
/// What a timed sequence yields: a wait of some seconds of game time. A struct, so yielding
/// one neither boxes nor allocates.
/// </summary>
public readonly struct Wait
{
    private Wait(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>Seconds of game time to wait; 0 waits for the next frame.</summary>
    public float Seconds { get; }

    /// <summary>Resume on the first frame at or after <paramref name="seconds"/> of game time from now.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;
}
