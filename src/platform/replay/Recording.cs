using Squadfire.Platform.Ads;

namespace Squadfire.Platform.Replay;

/// <summary>
/// Everything a run needs to happen again exactly: the seed, the options, the stored values it
/// started from, every frame's input, and what it ended with (stored values and a digest of the
/// log) so that a replay can tell whether it matched.
/// </summary>
public sealed class Recording
{
    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; set; }

    /// <summary>The ad service's rule.</summary>
    public AdAvailability Ads { get; set; } = AdAvailability.Rewarded;

    /// <summary>Developer keys were live.</summary>
    public bool Developer { get; set; }

    /// <summary>The progress file the run started from (empty for a first start).</summary>
    public byte[] StartProgress { get; set; } = Array.Empty<byte>();

    /// <summary>Every frame, in order.</summary>
    public List<ReplayFrame> Frames { get; } = new();

    /// <summary>The stored values when the recording ended, in the progress file's format.</summary>
    public byte[] EndProgress { get; set; } = Array.Empty<byte>();

    /// <summary>SHA-256 of the game's log lines up to the end (see <see cref="LogDigest"/>).</summary>
    public byte[] EndLogDigest { get; set; } = new byte[32];

    /// <summary>Number of log lines up to the end.</summary>
    public int EndLogLines { get; set; }
}
