using System.Numerics;
using Squadfire.Platform.Hosting;
using Squadfire.Platform.Input;

namespace Squadfire.Platform.Loop;

/// <summary>The order of one frame. Every phase of the game's frame is here and nowhere else.</summary>
public static class FrameLoop
{
    /// <summary>Runs one frame of <paramref name="engine"/>.</summary>
    public static void Run(Engine engine, float rawDeltaSeconds, in InputFrame input, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // 1. Time and input from the host; a frame after a long gap (a suspend) brings the Pause
        // key, as a lost focus does; the screen interface claims presses that begin on its buttons.
        engine.Time.Advance(rawDeltaSeconds);
        engine.Input.Begin(input, screenSize, engine.Time.CameAfterGap);
        engine.Ui.RouteInput(engine.Input);

        // 2. Start of every component that has not started yet (repeated while Starts create more).
        engine.Lifecycle.RunPendingStarts();

        // 3. Per-frame steps, in creation order (while paused, only those that run paused).
        bool paused = engine.Time.Paused;
        engine.Lifecycle.RunUpdates(paused);

        // 4. Physics: fixed steps for this frame's game time, then contact reports.
        if (!paused)
        {
            engine.Physics.Simulate(engine.Time.DeltaTime);
        }

        // 5. Button handlers for presses released over their button.
        engine.Ui.DispatchButtons();

        // 6. Tweens and their completion callbacks; 7. timed sequences whose waits are over.
        // Neither moves while paused: a tween or wait of no length would still end.
        if (!paused)
        {
            engine.Tweens.Advance(engine.Time.DeltaTime);
            engine.Routines.ResumeDue();
        }

        // 8. Ad service callbacks (rewards earned).
        engine.Ads.DeliverCallbacks();

        // 9. Destruction asked for during the frame.
        engine.Lifecycle.FlushDestroyed();

        // 10. A scene load asked for during the frame.
        engine.Scenes.CarryOutPendingLoad();

        // 11. Persist preferences changed during the frame.
        engine.Prefs.Flush();
    }
}
