/*
 * Moves values between a tween's target and its core. AdvanceTo calls CaptureStart once, on the
 * first advance, and then Apply on every advance with the linear progress inside the current leg.
 * Apply eases that progress into a share e and writes the blend of Start and End to the property
 * that Kind selects; rotations, jumps, text and shakes go through their own helpers. In both
 * switches the default branch is the shake, so a new kind needs a case in each.
 */
using System.Numerics;
using Squadfire.Platform.Loop;
using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Tweens;

/// <summary>Reading the start value and writing the value at a point of the tween, per property.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Kinds that drive a single number keep it in Start.X, even when it is a Y or Z coordinate,
    /// and Apply reads Start.X and End.X to match. The component that the kind reads must be set
    /// before the first advance.
    /// </summary>
    private void CaptureStart(GameRandom random)
    {
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                Start = Transform!.Position;
                break;
            case TweenKind.MoveLocal:
            case TweenKind.JumpLocal:
                Start = Transform!.LocalPosition;
                break;
            case TweenKind.MoveLocalZ:
                Start = new Vector3(Transform!.LocalPosition.Z, 0f, 0f);
                break;
            case TweenKind.AnchorPos:
                Vector2 anchored = Rect!.AnchoredPosition;
                Start = new Vector3(anchored.X, anchored.Y, 0f);
                break;
            case TweenKind.AnchorPosX:
                Start = new Vector3(Rect!.AnchoredPosition.X, 0f, 0f);
                break;
            case TweenKind.AnchorPosY:
                Start = new Vector3(Rect!.AnchoredPosition.Y, 0f, 0f);
                break;
            case TweenKind.ScaleLocal:
                Start = Transform!.LocalScale;
                break;
            case TweenKind.Rotate:
                Start = Transform!.WorldEulerAngles;
                StartRotation = Transform.Rotation;
                // The end orientation is fixed here, so a later change to End would reach the
                // angle path of ApplyRotation but not its Slerp path.
                EndRotation = EulerAngles.ToQuaternion(End);
                break;
            case TweenKind.RotateLocal:
                Start = Transform!.LocalEulerAngles;
                StartRotation = Transform.LocalRotation;
                EndRotation = EulerAngles.ToQuaternion(End);
                break;
            case TweenKind.Fade:
                Start = new Vector3(Image!.Alpha, 0f, 0f);
                break;
            case TweenKind.Text:
                PrepareText();
                break;
            default:
                PlanShake(random);
                break;
        }
    }

    /// <summary>
    /// On backward yoyo legs progress falls from 1 to 0. The back curves can take e below 0 or
    /// above 1, so the blends must extrapolate.
    /// </summary>
    private void Apply(float progress, GameRandom random)
    {
        bool isShake = Kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.ShakeScale;
        // Default is resolved on each call and stays stored in Ease. At progress 0.5 a move gets e
        // = 0.75 from OutQuad, while a shake gets 0.5.
        Ease ease = Ease == Ease.Default ? (isShake ? Ease.Linear : Ease.OutQuad) : Ease;
        float e = Easing.Evaluate(ease, progress);
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Lerp(Start, End, e);
                break;
            case TweenKind.MoveLocal:
                Transform!.LocalPosition = Lerp(Start, End, e);
                break;
            case TweenKind.MoveLocalZ:
                // X and Y are read afresh on each call, so changes made to them by other code
                // during the tween survive.
                Vector3 local = Transform!.LocalPosition;
                Transform.LocalPosition = new Vector3(local.X, local.Y, Lerp(Start.X, End.X, e));
                break;
            case TweenKind.AnchorPos:
                Vector3 anchored = Lerp(Start, End, e);
                Rect!.AnchoredPosition = new Vector2(anchored.X, anchored.Y);
                break;
            case TweenKind.AnchorPosX:
                Rect!.AnchoredPosition = new Vector2(Lerp(Start.X, End.X, e), Rect.AnchoredPosition.Y);
                break;
            case TweenKind.AnchorPosY:
                Rect!.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, Lerp(Start.X, End.X, e));
                break;
            case TweenKind.ScaleLocal:
                Transform!.LocalScale = Lerp(Start, End, e);
                break;
            case TweenKind.Rotate:
            case TweenKind.RotateLocal:
                ApplyRotation(e);
                break;
            case TweenKind.Fade:
                Image!.Alpha = Lerp(Start.X, End.X, e);
                break;
            case TweenKind.Text:
                ApplyText(e, random);
                break;
            case TweenKind.Jump:
            case TweenKind.JumpLocal:
                ApplyJump(progress, e);
                break;
            default:
                ApplyShake(progress, e);
                break;
        }
    }

    private void ApplyRotation(float e)
    {
        bool world = Kind == TweenKind.Rotate;
        // Blending angles keeps whole turns: from 0 to 360, e = 0.5 gives 180, whereas the two
        // quaternions describe the same orientation and would show no turn.
        if (e == 1f || RotateMode == RotateMode.Beyond360)
        {
            // Written as angles so that they read back as given (360 stays 360).
            Vector3 angles = Lerp(Start, End, e);
            if (world)
            {
                Transform!.WorldEulerAngles = angles;
            }
            else
            {
                Transform!.LocalEulerAngles = angles;
            }

            return;
        }

        // Slerp takes the shorter way round and extrapolates smoothly for overshooting curves.
        Quaternion rotation = e == 0f ? StartRotation : Quaternion.Slerp(StartRotation, EndRotation, e);
        if (world)
        {
            Transform!.Rotation = rotation;
        }
        else
        {
            Transform!.LocalRotation = rotation;
        }
    }

    private void ApplyJump(float progress, float e)
    {
        Vector3 position = Lerp(Start, End, e);
        // Both ends skip the arc and the rounding, so the jump lands exactly on End even when its
        // coordinates are fractional.
        if (progress > 0f && progress < 1f)
        {
            // Each jump is a parabola of height JumpPower above the straight line; its timing
            // follows the tween's own progress, so the arcs keep their shape under any easing.
            float phase = progress * Jumps;
            // With two jumps, progress 0.25 gives phase 0.5 and u = 0.5, the full JumpPower;
            // progress 0.5 gives u = 0, back on the line.
            float u = phase - MathF.Floor(phase);
            position.Y += JumpPower * 4f * u * (1f - u);
            if (Snapping)
            {
                position = Round(position);
            }
        }

        if (Kind == TweenKind.Jump)
        {
            Transform!.Position = position;
        }
        else
        {
            Transform!.LocalPosition = position;
        }
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>
    /// Returning b at 1 avoids float error: from 100000000 to 1, the formula would give 0.
    /// </summary>
    private static float Lerp(float a, float b, float t) => t == 1f ? b : a + ((b - a) * t);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : (t == 0f ? a : a + ((b - a) * t));
}
