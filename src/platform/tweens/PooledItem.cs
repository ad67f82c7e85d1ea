namespace Squadfire.Platform.Tweens;

/// <summary>What tweens and sequences share: the generation that makes handles stale, liveness, the callback, and the per-frame step.</summary>
internal abstract class PooledItem
{
    public int Generation;
    public bool Live;
    public bool InRunningList;
    public Completion Completion;

    /// <summary>Stepped by the service's running list (false for a tween that a sequence drives).</summary>
    public abstract bool RunsOnItsOwn { get; }

    /// <summary>One frame's step.</summary>
    public abstract void Step(float deltaTime);

    /// <summary>Called once the running list has dropped this item.</summary>
    public abstract void LeftRunningList();
}
