using System.Globalization;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Shop;

/// <summary>
/// Shows whether the coin-gift button is ready: its video icon while ready; a dimmed button with
/// the seconds left while it rests after a gift.
/// </summary>
public sealed class GiftButtonLook : Behaviour, IFrameUpdate
{
    /// <summary>The shop whose gift button this is.</summary>
    public manageskin shop = null!;

    /// <summary>The button's fill, dimmed while resting.</summary>
    public Image fill = null!;

    /// <summary>The rewarded-video icon and the gift caption, shown while ready.</summary>
    public GameObject ready_look = null!;

    /// <summary>The sign shown while resting.</summary>
    public GameObject rest_look = null!;

    /// <summary>The seconds left, inside the rest sign.</summary>
    public TextLabel rest_seconds = null!;

    private Color readyColor;

    // Built once, so counting down makes no strings.
    private string[] secondTexts = Array.Empty<string>();
    private int shownSeconds = -1;

    /// <summary>Follows the shop's gift state.</summary>
    public void Update()
    {
        bool resting = !shop.can_click;
        if (ready_look.ActiveSelf == resting)
        {
            ready_look.SetActive(!resting);
            rest_look.SetActive(resting);
            fill.Color = resting ? Dimmed(readyColor) : readyColor;
            shownSeconds = -1;
        }

        if (resting)
        {
            int seconds = Math.Clamp((int)MathF.Ceiling(shop.RestLeft), 0, secondTexts.Length - 1);
            if (seconds != shownSeconds)
            {
                rest_seconds.Text = secondTexts[seconds];
                shownSeconds = seconds;
            }
        }
    }

    /// <summary>Takes the ready colour and prepares the countdown texts.</summary>
    protected override void Start()
    {
        readyColor = fill.Color;
        int most = (int)MathF.Ceiling(shop.time_max_ads) + 1;
        secondTexts = new string[most + 1];
        for (int s = 0; s <= most; s++)
        {
            secondTexts[s] = s.ToString(CultureInfo.InvariantCulture) + "s";
        }
    }

    private static Color Dimmed(Color c) => new(c.R * 0.45f, c.G * 0.45f, c.B * 0.5f, c.A);
}
