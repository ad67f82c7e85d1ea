using Squadfire.Game.Runner;
using Squadfire.Platform.Hosting;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// A finger on the screen steering the runner towards a lane: it presses mid-screen, then drags
/// sideways no faster than a thumb sweeps, so the runner follows as it would a person's drag.
/// </summary>
public sealed class FingerDrag
{
    /// <summary>How fast a drag moves the runner sideways at most, world units per second.</summary>
    public const float MaxLateralSpeed = 7f;

    private readonly Engine engine;
    private float pointerX;
    private bool holding;

    public FingerDrag(Engine engine) => this.engine = engine;

    /// <summary>
    /// Screen y at which the finger is held (any height steers the same); unset, low on the
    /// screen, under the squad, where a thumb would be and where the window's demo shows it.
    /// </summary>
    public float? PointerY { get; set; }

    /// <summary>The finger is on the screen.</summary>
    public bool Holding => holding;

    /// <summary>This frame's pointer for a drag of <paramref name="runner"/> towards world x <paramref name="targetX"/>.</summary>
    public PilotInput Towards(PlayerController runner, float targetX)
    {
        float maxStep = MaxLateralSpeed * engine.Time.DeltaTime;
        float dx = Math.Clamp(targetX - runner.Transform.Position.X, -maxStep, maxStep);
        float gain = runner.SteerPerPixel;
        bool press = !holding;
        if (press)
        {
            // The drag starts mid-screen, so the finger stays in view as it steers.
            pointerX = engine.Input.ScreenSize.X * 0.5f;
        }
        else if (gain > 0f)
        {
            pointerX += dx / gain;
        }

        holding = true;
        return new PilotInput(press, false, true, pointerX, HoldY());
    }

    /// <summary>This frame's pointer with the finger off the screen: a release if it was down.</summary>
    public PilotInput Lift()
    {
        bool wasHolding = holding;
        holding = false;
        return new PilotInput(false, wasHolding, false, pointerX, HoldY());
    }

    private float HoldY() => PointerY ?? engine.Input.ScreenSize.Y * (1500f / 1920f);
}
