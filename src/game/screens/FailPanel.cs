using System.Globalization;
using Squadfire.Game.Progress;
using Squadfire.Game.Runner;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>The lose panel: its intro the first time it shows, and what ended the run.</summary>
public sealed class FailPanel : Behaviour
{
    /// <summary>The panel's header, slid into place.</summary>
    public RectTransform header = null!;

    /// <summary>The retry button, grown into view.</summary>
    public RectTransform retry = null!;

    /// <summary>The failure caption, grown into view.</summary>
    public RectTransform fail_txt = null!;

    /// <summary>The darkening backdrop, faded in.</summary>
    public Image panel_fade = null!;

    /// <summary>The title, typed out.</summary>
    public TextLabel level_failed = null!;

    /// <summary>What ended the run ("HIT BY A SAW", "FEWER THAN TWO TO CARRY THE GUN").</summary>
    public TextLabel? cause_txt;

    /// <summary>The line under it: a gate's sum, or the rule of two.</summary>
    public TextLabel? detail_txt;

    /// <summary>The coin balance box, slid into place.</summary>
    public RectTransform coins_total = null!;

    /// <summary>
    /// The balance inside <see cref="coins_total"/>: a loss hides the screen's own balance, so
    /// the panel shows the coins the player keeps.
    /// </summary>
    public TextLabel? txt_coins;

    private bool introduced;

    /// <summary>The intro, at the panel's first showing in this scene.</summary>
    protected override void OnEnable()
    {
        if (introduced)
        {
            return;
        }

        introduced = true;
        PlayerController? runner = PlayerController.instance;
        if (runner != null)
        {
            if (cause_txt != null)
            {
                cause_txt.Text = runner.loss_cause;
            }

            if (detail_txt != null)
            {
                detail_txt.Text = RunLoss.Detail(runner);
            }
        }
        if (txt_coins != null && GameManager.instance != null)
        {
            txt_coins.Text = "$ " + GameManager.instance.getcoin().ToString(CultureInfo.InvariantCulture);
        }

        TweenService tweens = Engine.Tweens;
        tweens.Fade(panel_fade, 0.4f, 2f);
        tweens.AnchorPosY(header, -151f, 1f);
        tweens.ScaleLocal(retry.Transform, 1f, 1f);
        tweens.ScaleLocal(fail_txt.Transform, 1f, 1f);
        tweens.Text(level_failed, "LEVEL FAILED!", 2f, true, ScrambleMode.None).SetEase(Ease.Linear);
        tweens.AnchorPosY(coins_total, -315f, 0.5f);
    }
}
