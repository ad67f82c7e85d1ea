namespace Squadfire.Platform.Loop;

/// <summary>
/// Frame time as the game sees it. The raw frame time from the host is capped at
/// <see cref="MaxFrameTime"/> (a stalled window slows the game rather than teleporting the
/// runner past gates), then scaled by <see cref="TimeScale"/> (0 pauses).
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game simulates in one step, in seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// Weight of the newest frame in the smoothed frame time. An exponential average over
    /// roughly the last ten frames irons out single-frame hitches in steering without lagging
    /// a steady frame rate; at a constant frame time it equals that frame time exactly.
    /// </summary>
    public const float SmoothingWeight = 0.2f;

    /// <summary>
    /// A frame that comes longer than this after the one before means the player was away (the
    /// machine suspended, the process stopped), not that the game was slow.
    /// </summary>
    public const float AwayGap = 1f;

    /// <summary>Frames at the start whose length is the window's own start-up (shaders compiled at the first draw), never an absence.</summary>
    private const int StartUpFrames = 3;

    /// <summary>Seconds of game time this frame (capped and scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds this frame before scaling (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Exponentially smoothed <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Game time at this frame, in seconds: the sum of every frame's <see cref="DeltaTime"/>.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since the engine started, in seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of the current frame, from 1 for the first frame run.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplier of game time: 1 normal, 0 paused.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// This frame began with game time stopped (<see cref="TimeScale"/> 0): only steps that
    /// run while paused run, and the game stands exactly as it stopped.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>This frame came more than <see cref="AwayGap"/> after the last one: the game pauses as for a lost focus.</summary>
    public bool CameAfterGap { get; private set; }

    internal void Advance(float rawDeltaSeconds)
    {
        CameAfterGap = FrameCount >= StartUpFrames && rawDeltaSeconds > AwayGap;
        float capped = float.IsFinite(rawDeltaSeconds) ? Math.Clamp(rawDeltaSeconds, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = capped;
        DeltaTime = capped * TimeScale;
        Paused = TimeScale == 0f;

        // A paused frame leaves the smoothing alone, so steering resumes at the pace it stopped at.
        if (!Paused || FrameCount == 0)
        {
            SmoothDeltaTime = FrameCount == 0 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * SmoothingWeight);
        }

        Time += DeltaTime;
        RealTime += capped;
        FrameCount++;
    }
}
