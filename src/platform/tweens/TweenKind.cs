/*
 * Tells a recycled tween core what to animate; the factories hand it over through Spawn.
 */
namespace Squadfire.Platform.Tweens;

/// <summary>The property a pooled tween drives.</summary>
internal enum TweenKind
{
    Move,
    MoveLocal,
    /// <summary>
    /// The target z travels in the end vector's X, not its Z.
    /// </summary>
    MoveLocalZ,
    AnchorPos,
    AnchorPosX,
    AnchorPosY,
    ScaleLocal,
    Rotate,
    RotateLocal,
    Fade,
    Text,
    Jump,
    JumpLocal,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}
