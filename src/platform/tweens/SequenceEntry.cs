namespace Squadfire.Platform.Tweens;

/// <summary>One part of a sequence and where it sits on the sequence's timeline.</summary>
internal struct SequenceEntry
{
    public TweenCore Tween;
    public bool Joined;
    public double StartTime;
}
