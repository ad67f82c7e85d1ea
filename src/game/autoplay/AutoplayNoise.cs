using System.Numerics;
using Squadfire.Platform.Ads;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;
using Squadfire.Platform.Replay;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Autoplay;

/// <summary>
/// What a careless player adds on top of the built-in one: taps and drags anywhere, presses of
/// whatever button is shown, ads closed early, the window paused, scenes reloaded at odd
/// moments and, with developer keys live, those keys. Its draws come from its own seed, never
/// from the game's random source, so the game's own draws are the same with or without it.
/// </summary>
public sealed class AutoplayNoise
{
    private static readonly Key[] DeveloperKeys = { Key.U, Key.R, Key.N, Key.W, Key.C };
    private readonly Random random;
    private readonly bool developer;
    private readonly List<Button> shown = new();
    private int dragFrames;
    private Vector2 dragAt;
    private Vector2 dragStep;
    private bool tapUpPending;
    private Vector2 tapAt;
    private int pauseFrames;
    private bool adDecided;
    private float closeAdAfter = -1f;

    /// <summary>Noise drawn from <paramref name="seed"/>; developer keys only when <paramref name="developer"/>.</summary>
    public AutoplayNoise(int seed, bool developer)
    {
        random = new Random(seed);
        this.developer = developer;
    }

    /// <summary>Chance per frame of a tap anywhere.</summary>
    public double TapChance { get; init; } = 0.004;

    /// <summary>Chance per frame of a drag anywhere.</summary>
    public double DragChance { get; init; } = 0.003;

    /// <summary>Chance per frame of pressing a button that is shown, picked at random.</summary>
    public double ButtonChance { get; init; } = 0.003;

    /// <summary>Chance per frame of a scene reload.</summary>
    public double ReloadChance { get; init; } = 0.0004;

    /// <summary>Chance per frame of a developer key (developer mode only).</summary>
    public double DeveloperKeyChance { get; init; } = 0.0006;

    /// <summary>Chance per frame of pausing the window for a while.</summary>
    public double PauseChance { get; init; } = 0.0005;

    /// <summary>Chance that an ad is closed before its end.</summary>
    public double CloseAdChance { get; init; } = 0.35;

    /// <summary>True when this frame's input was the noise's and the tidy player sits it out.</summary>
    public bool TookFrame { get; private set; }

    /// <summary>Whether the player closes the ad on screen now (decided once per ad).</summary>
    public bool ClosesAd(AdOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!adDecided)
        {
            adDecided = true;
            closeAdAfter = random.NextDouble() < CloseAdChance ? (float)(random.NextDouble() * AdOverlay.RewardedVideoSeconds) : -1f;
        }

        return closeAdAfter >= 0f && overlay.SecondsShown >= closeAdAfter;
    }

    /// <summary>Adds this frame's noise to <paramref name="input"/>; returns the actions it asks of the host.</summary>
    public ReplayActions Step(Engine engine, ref InputFrame input, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(engine);
        adDecided = false;
        TookFrame = false;
        ReplayActions actions = ReplayActions.None;
        if (pauseFrames > 0)
        {
            pauseFrames--;
            TookFrame = true;
            return ReplayActions.Paused;
        }

        if (tapUpPending)
        {
            tapUpPending = false;
            input.PointerUp = true;
            input.PointerPosition = tapAt;
            TookFrame = true;
            return actions;
        }

        if (dragFrames > 0)
        {
            dragFrames--;
            dragAt = Vector2.Clamp(dragAt + dragStep, Vector2.Zero, screen);
            input.PointerPosition = dragAt;
            input.PointerHeld = dragFrames > 0;
            input.PointerUp = dragFrames == 0;
            TookFrame = true;
            return actions;
        }

        if (developer && random.NextDouble() < DeveloperKeyChance)
        {
            input.KeysDown.Add(DeveloperKeys[random.Next(DeveloperKeys.Length)]);
        }

        if (random.NextDouble() < ReloadChance)
        {
            actions |= ReplayActions.ReloadScene;
        }

        if (random.NextDouble() < PauseChance)
        {
            pauseFrames = random.Next(5, 120);
            TookFrame = true;
            return actions | ReplayActions.Paused;
        }

        double roll = random.NextDouble();
        if (roll < TapChance)
        {
            Tap(ref input, new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y));
        }
        else if (roll < TapChance + DragChance)
        {
            dragFrames = random.Next(3, 60);
            dragAt = new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
            dragStep = new Vector2((float)(random.NextDouble() - 0.5) * 60f, (float)(random.NextDouble() - 0.5) * 20f);
            input.PointerDown = true;
            input.PointerHeld = true;
            input.PointerPosition = dragAt;
            TookFrame = true;
        }
        else if (roll < TapChance + DragChance + ButtonChance)
        {
            UiButtons.CollectShown(engine, shown);
            if (shown.Count > 0)
            {
                Tap(ref input, UiButtons.Centre(shown[random.Next(shown.Count)], screen));
            }
        }

        return actions;
    }

    private void Tap(ref InputFrame input, Vector2 at)
    {
        input.PointerDown = true;
        input.PointerHeld = true;
        input.PointerPosition = at;
        tapAt = at;
        tapUpPending = true;
        TookFrame = true;
    }
}
