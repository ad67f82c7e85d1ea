namespace Squadfire.Platform.Tweens;

/// <summary>
/// A completion callback that carries its state in the receiver and one integer (for example a gun
/// and the index of a crew member), so that starting a tween needs no closure.
/// </summary>
public interface ITweenCompletion
{
    /// <summary>Called once, in the tween phase, when the tween or sequence it was given to completes.</summary>
    void OnTweenComplete(int argument);
}
