using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;

namespace Squadfire.Game.Shop;

/// <summary>
/// A shop preview model on its turntable: while shown it turns about its own up axis, each
/// showing drops it 2 units into place with a slight overshoot, and hiding puts it back at once
/// where it stood, so the next showing drops from the same height.
/// </summary>
public sealed class ShopGuns : Behaviour, IFrameUpdate
{
    /// <summary>Turning speed, degrees per second (negative turns the other way).</summary>
    public float speed_rotate;

    private Vector3 origin_pos;
    private Tween drop;

    /// <summary>Turns the model by its up direction times the speed, in its own space.</summary>
    public void Update()
    {
        Vector3 u = Transform.Up;
        Transform.Rotate(u * (speed_rotate * Time.DeltaTime));
    }

    /// <summary>
    /// The position is taken when the model first wakes, before its first drop: a model shown by a
    /// button starts only in the next frame, after the drop's first step has already moved it.
    /// </summary>
    protected override void Awake() => origin_pos = Transform.LocalPosition;

    /// <summary>Drops the model from where it stands to 2 units below.</summary>
    protected override void OnEnable()
    {
        Vector3 p = Transform.LocalPosition;
        drop = Engine.Tweens.MoveLocal(Transform, new Vector3(p.X, p.Y - 2f, p.Z), 0.6f)
            .SetEase(Ease.OutBack)
            .SetLoops(1, LoopType.Yoyo);
    }

    /// <summary>
    /// Puts the model back at once. A drop still running is stopped too: left alone it would
    /// carry the hidden model down again, and the next showing would drop it 2 units lower still.
    /// </summary>
    protected override void OnDisable()
    {
        drop.Kill();
        Transform.LocalPosition = origin_pos;
    }
}
