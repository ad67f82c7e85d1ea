using System.Numerics;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Tweens;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// A coin icon that flies into the coin balance: it remembers where it was laid out, flies to
/// the balance's coin, shakes the balance box on landing, hides itself, and is back in its
/// place whenever it is hidden.
/// </summary>
public sealed class CoinPos : Behaviour, ITweenCompletion
{
    /// <summary>The balance display's coin icon: where the flight ends.</summary>
    public RectTransform coin_ingame = null!;

    private Vector2 pos;
    private RectTransform rect = null!;

    /// <summary>Starts one flight; the caller shows the icon first.</summary>
    public void animate()
    {
        TweenService tweens = Engine.Tweens;
        Transform box = coin_ingame.Transform.Parent!;
        Sequence flight = tweens.CreateSequence();
        flight.Append(tweens.AnchorPos(rect, coin_ingame.AnchoredPosition, Random.Range(0.5f, 1f)).SetEase(Ease.InOutBack));
        flight.Append(tweens.ShakeScale(box, 0.5f, 0.1f, 5, 90f, true));
        flight.Join(tweens.ShakePosition(box, 0.5f, 0.1f, 5, 90f, false, true));
        flight.OnComplete(this, 0);
    }

    /// <summary>The flight is over.</summary>
    public void OnTweenComplete(int argument) => GameObject.SetActive(false);

    /// <summary>Creation: the icon's rectangle and its laid-out place.</summary>
    protected override void Awake()
    {
        rect = GetComponent<RectTransform>()!;
        pos = rect.AnchoredPosition;
    }

    /// <summary>Hidden: back to its place, ready for the next flight.</summary>
    protected override void OnDisable() => rect.AnchoredPosition = pos;
}
