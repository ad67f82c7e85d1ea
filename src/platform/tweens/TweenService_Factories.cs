using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Platform.Tweens;

/// <summary>
/// Starting tweens. Each factory starts a tween at once (see the class notes on when it first
/// moves) and returns its handle; end values are fixed here, start values are read when the tween
/// first moves. Every tween ends exactly on its end value.
/// </summary>
public sealed partial class TweenService
{
    /// <summary>World position to <paramref name="worldEnd"/>.</summary>
    public Tween Move(Transform t, Vector3 worldEnd, float duration) => Start(TweenKind.Move, t, worldEnd, duration);

    /// <summary>Local position to <paramref name="localEnd"/>.</summary>
    public Tween MoveLocal(Transform t, Vector3 localEnd, float duration) => Start(TweenKind.MoveLocal, t, localEnd, duration);

    /// <summary>Local z alone to <paramref name="localZ"/>; x and y stay free for others.</summary>
    public Tween MoveLocalZ(Transform t, float localZ, float duration) => Start(TweenKind.MoveLocalZ, t, new Vector3(localZ, 0f, 0f), duration);

    /// <summary>A screen element's anchored position to <paramref name="end"/>.</summary>
    public Tween AnchorPos(RectTransform r, Vector2 end, float duration) => Start(TweenKind.AnchorPos, r, new Vector3(end.X, end.Y, 0f), duration);

    /// <summary>A screen element's anchored x alone to <paramref name="x"/>.</summary>
    public Tween AnchorPosX(RectTransform r, float x, float duration) => Start(TweenKind.AnchorPosX, r, new Vector3(x, 0f, 0f), duration);

    /// <summary>A screen element's anchored y alone to <paramref name="y"/>.</summary>
    public Tween AnchorPosY(RectTransform r, float y, float duration) => Start(TweenKind.AnchorPosY, r, new Vector3(y, 0f, 0f), duration);

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public Tween ScaleLocal(Transform t, Vector3 end, float duration) => Start(TweenKind.ScaleLocal, t, end, duration);

    /// <summary>Local scale to <paramref name="uniformEnd"/> on every axis.</summary>
    public Tween ScaleLocal(Transform t, float uniformEnd, float duration) => Start(TweenKind.ScaleLocal, t, new Vector3(uniformEnd), duration);

    /// <summary>
    /// World rotation to the Euler angles <paramref name="worldEulerEnd"/> (degrees). With
    /// <see cref="RotateMode.Beyond360"/> the start angles are the world Euler angles read when the
    /// tween starts.
    /// </summary>
    public Tween Rotate(Transform t, Vector3 worldEulerEnd, float duration, RotateMode mode = RotateMode.Shortest)
    {
        Tween tween = Start(TweenKind.Rotate, t, worldEulerEnd, duration);
        tween.Core!.RotateMode = mode;
        return tween;
    }

    /// <summary>
    /// Local rotation to the Euler angles <paramref name="localEulerEnd"/> (degrees). With
    /// <see cref="RotateMode.Beyond360"/> the start angles are the local Euler angles read when the
    /// tween starts (the angles last written, so (0, 0, 0) to (0, 0, 360) is a whole turn).
    /// </summary>
    public Tween RotateLocal(Transform t, Vector3 localEulerEnd, float duration, RotateMode mode = RotateMode.Shortest)
    {
        Tween tween = Start(TweenKind.RotateLocal, t, localEulerEnd, duration);
        tween.Core!.RotateMode = mode;
        return tween;
    }

    /// <summary>An image's alpha to <paramref name="alphaEnd"/>.</summary>
    public Tween Fade(Image image, float alphaEnd, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        TweenCore core = Spawn(TweenKind.Fade, image.GameObject, duration);
        core.Image = image;
        core.End = new Vector3(alphaEnd, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>
    /// Reveals <paramref name="endText"/> in <paramref name="label"/> from its first character to its
    /// last. With <paramref name="richText"/>, tags such as &lt;b&gt; are not counted as characters.
    /// </summary>
    public Tween Text(TextLabel label, string endText, float duration, bool richText, ScrambleMode scramble)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(endText);
        TweenCore core = Spawn(TweenKind.Text, label.GameObject, duration);
        core.Label = label;
        core.EndText = endText;
        core.RichText = richText;
        core.Scramble = scramble;
        return new Tween(core);
    }

    /// <summary>
    /// Jumps in world space to <paramref name="worldEnd"/>: the easing moves it along the straight
    /// line, and <paramref name="jumps"/> parabolic hops of height <paramref name="jumpPower"/> (world
    /// up) lift it above the line. With <paramref name="snapping"/> the position is rounded to whole
    /// units on the way; it ends exactly on the end position.
    /// </summary>
    public Tween Jump(Transform t, Vector3 worldEnd, float jumpPower, int jumps, float duration, bool snapping) =>
        StartJump(TweenKind.Jump, t, worldEnd, jumpPower, jumps, duration, snapping);

    /// <summary>As <see cref="Jump"/>, in the parent's space (the hops go along local up).</summary>
    public Tween JumpLocal(Transform t, Vector3 localEnd, float jumpPower, int jumps, float duration, bool snapping) =>
        StartJump(TweenKind.JumpLocal, t, localEnd, jumpPower, jumps, duration, snapping);

    /// <summary>
    /// Shakes the local position around its value when the shake starts, within
    /// <paramref name="strength"/> units; <paramref name="vibrato"/> vibrations over the whole shake
    /// (1 to 1000), each turned up to <paramref name="randomness"/> degrees (0 to 180) off the
    /// straight back-and-forth. Snapping rounds the offset to whole units.
    /// </summary>
    public Tween ShakePosition(Transform t, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut) =>
        StartShake(TweenKind.ShakePosition, t, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local Euler angles, <paramref name="strength"/> in degrees; see <see cref="ShakePosition"/>.</summary>
    public Tween ShakeRotation(Transform t, float duration, float strength, int vibrato, float randomness, bool fadeOut) =>
        StartShake(TweenKind.ShakeRotation, t, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local scale; see <see cref="ShakePosition"/>.</summary>
    public Tween ShakeScale(Transform t, float duration, float strength, int vibrato, float randomness, bool fadeOut) =>
        StartShake(TweenKind.ShakeScale, t, duration, strength, vibrato, randomness, false, fadeOut);

    private Tween Start(TweenKind kind, Transform t, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        TweenCore core = Spawn(kind, t.GameObject, duration);
        core.Transform = t;
        core.End = end;
        return new Tween(core);
    }

    private Tween Start(TweenKind kind, RectTransform r, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(r);
        TweenCore core = Spawn(kind, r.GameObject, duration);
        core.Rect = r;
        core.End = end;
        return new Tween(core);
    }

    private Tween StartJump(TweenKind kind, Transform t, Vector3 end, float jumpPower, int jumps, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump makes 1 hop or more");
        }

        if (!float.IsFinite(jumpPower))
        {
            throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "a jump's height is a finite number");
        }

        TweenCore core = Spawn(kind, t.GameObject, duration);
        core.Transform = t;
        core.End = end;
        core.JumpPower = jumpPower;
        core.Jumps = jumps;
        core.Snapping = snapping;
        return new Tween(core);
    }

    private Tween StartShake(TweenKind kind, Transform t, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!(strength >= 0f) || float.IsInfinity(strength))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "a shake's strength is a finite number, 0 or more");
        }

        if (vibrato is < 1 or > 1000)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "a shake has 1 to 1000 vibrations");
        }

        if (!(randomness >= 0f && randomness <= 180f))
        {
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "a shake's randomness is 0 to 180 degrees");
        }

        TweenCore core = Spawn(kind, t.GameObject, duration);
        core.Transform = t;
        core.Strength = strength;
        core.Vibrato = vibrato;
        core.Randomness = randomness;
        core.Snapping = snapping;
        core.FadeOut = fadeOut;
        return new Tween(core);
    }
}
