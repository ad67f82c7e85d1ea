using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>The win panel: its intro the first time it shows, and the glow behind the spin turning while it is up.</summary>
public sealed class WinPanel : Behaviour, IFrameUpdate
{
    /// <summary>The panel's header, slid into place.</summary>
    public RectTransform header = null!;

    /// <summary>The prize spin's claim button, grown into view.</summary>
    public RectTransform claim_btn = null!;

    /// <summary>The prize spin's bar, grown into view.</summary>
    public RectTransform spin = null!;

    /// <summary>A glow behind the spin, turning while the panel is active.</summary>
    public RectTransform spin_glow_rotate = null!;

    /// <summary>The darkening backdrop, faded in.</summary>
    public Image panel_fade = null!;

    /// <summary>The glow's turning speed in degrees per second; the sign gives the direction.</summary>
    public float speed;

    /// <summary>The title, typed out.</summary>
    public TextLabel level_completed = null!;

    /// <summary>The coin total box, slid into place.</summary>
    public RectTransform coins_total = null!;

    private bool introduced;

    /// <summary>Turns the glow about the screen axis.</summary>
    public void Update()
    {
        Transform glow = spin_glow_rotate.Transform;
        glow.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.DeltaTime * (MathF.PI / 180f));
    }

    /// <summary>The intro, at the panel's first showing in this scene.</summary>
    protected override void OnEnable()
    {
        if (introduced)
        {
            return;
        }

        introduced = true;
        TweenService tweens = Engine.Tweens;
        tweens.Fade(panel_fade, 0.5f, 2f);
        tweens.AnchorPosY(header, -126f, 1f);
        tweens.ScaleLocal(claim_btn.Transform, 1f, 1f);
        tweens.ScaleLocal(spin.Transform, 1f, 1f);
        tweens.Text(level_completed, "LEVEL COMPLETED!", 2f, true, ScrambleMode.None).SetEase(Ease.Linear);
        tweens.AnchorPosY(coins_total, -315f, 0.5f);
    }
}
