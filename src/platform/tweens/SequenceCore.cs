namespace Squadfire.Platform.Tweens;

/// <summary>
/// One pooled sequence: its parts on a timeline, its clock and its callback. Parts are laid out
/// on the timeline when the sequence next advances, so loops set on a part right after it was
/// added still count.
/// </summary>
internal sealed class SequenceCore : PooledItem
{
    public readonly TweenService Service;
    public readonly List<SequenceEntry> Entries = new(8);
    public int LaidOut;
    public double Duration;
    public double LastStart;
    public double Elapsed;

    public SequenceCore(TweenService service)
    {
        Service = service;
    }

    public override bool RunsOnItsOwn => Live;

    public override void Step(float deltaTime) => Service.StepSequence(this, deltaTime);

    public override void LeftRunningList() => Service.Release(this);

    public void Begin()
    {
        Live = true;
        LaidOut = 0;
        Duration = 0;
        LastStart = 0;
        Elapsed = 0;
    }

    /// <summary>Places the parts added since the last advance: after everything so far, or beside the last one.</summary>
    public void LayOut()
    {
        for (; LaidOut < Entries.Count; LaidOut++)
        {
            SequenceEntry entry = Entries[LaidOut];
            double start = entry.Joined ? LastStart : Duration;
            entry.StartTime = start;
            Entries[LaidOut] = entry;
            LastStart = start;
            Duration = Math.Max(Duration, start + entry.Tween.TotalDuration);
        }
    }

    /// <summary>Makes every handle stale; the parts stay attached until the service releases them.</summary>
    public void Reset()
    {
        Live = false;
        Generation++;
        Completion = default;
    }
}
