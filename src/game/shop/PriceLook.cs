using System.Numerics;
using Squadfire.Game.Progress;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Shop;

/// <summary>
/// Shows whether a skin's price can be paid: a buy control the balance cannot pay for is grey
/// with its price in red, and a press on it shakes it, so the press is seen to be refused.
/// </summary>
public sealed class PriceLook : Behaviour, IFrameUpdate
{
    /// <summary>The buy control's fill.</summary>
    public Image fill = null!;

    /// <summary>The price on it.</summary>
    public TextLabel price_label = null!;

    /// <summary>The skin's price.</summary>
    public int price;

    /// <summary>The fill while the price can be paid.</summary>
    public Color affordable_color;

    /// <summary>The fill while it cannot.</summary>
    public Color unaffordable_color;

    /// <summary>The price's colour while it cannot.</summary>
    public Color unaffordable_text;

    private Color affordableText;
    private Vector3 rest;
    private Tween shake;
    private int shown = -1;

    /// <summary>True while the balance cannot pay the price.</summary>
    public bool unaffordable => shown == 0;

    /// <summary>Keeps the rest position, which a shake returns to.</summary>
    protected override void Start()
    {
        affordableText = price_label.Color;
        rest = Transform.LocalPosition;
        Update();
    }

    /// <summary>Follows the balance.</summary>
    public void Update()
    {
        int canPay = GameManager.instance!.getcoin() >= price ? 1 : 0;
        if (canPay == shown)
        {
            return;
        }

        shown = canPay;
        fill.Color = canPay == 1 ? affordable_color : unaffordable_color;
        price_label.Color = canPay == 1 ? affordableText : unaffordable_text;
    }

    /// <summary>A press on the control, before the shop sees it: refused presses shake it.</summary>
    public void pressed()
    {
        if (GameManager.instance!.getcoin() >= price)
        {
            return;
        }

        shake.Kill();
        Transform.LocalPosition = rest;
        shake = Engine.Tweens.ShakePosition(Transform, 0.4f, 18f, 16, 0f, false, true);
    }
}
