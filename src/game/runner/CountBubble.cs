using Squadfire.Game.Feedback;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The bubble over the squad that shows how many stickmen it counts (`count_stickman`), for
/// the eye only. The digits are rewritten in place, and only when the count changes. While the
/// run is on and one more loss would end it (the gun needs two to carry it), the bubble turns
/// red, takes its warning mark and pulses, so a player can tell from the screen that any hazard
/// or minus gate loses. The bubble is drawn whole and over every other label: the moment before
/// a gate is when the player compares it with the gate's numbers.
/// </summary>
public sealed class CountBubble : Behaviour, IFrameUpdate
{
    /// <summary>The runner whose count is shown.</summary>
    public PlayerController runner = null!;

    /// <summary>The bubble's label.</summary>
    public Label3D label = null!;

    /// <summary>The bubble's colour while the squad can take a loss.</summary>
    public Color calm;

    /// <summary>The bubble's colour when one more loss ends the run.</summary>
    public Color danger;

    private int shownCount = int.MinValue;
    private WarningPulse pulse;

    /// <summary>True while the bubble warns that one more loss ends the run.</summary>
    public bool Warning => pulse.On;

    /// <summary>Rewrites the label when the count changed; once the run has ended at the finish, the dancer stands alone and the bubble goes.</summary>
    public void Update()
    {
        bool shown = !(runner.is_finish && !runner.game_run);
        if (label.Enabled != shown)
        {
            label.Enabled = shown;
        }

        pulse.Show(label, runner.game_run && runner.OneLossFromLosing, Time.DeltaTime, calm, danger, true);
        int count = runner.count_stickman;
        if (count == shownCount)
        {
            return;
        }

        shownCount = count;
        label.SetText(ReadOnlySpan<char>.Empty, count);
    }

    /// <summary>Remembers the authored size the pulse swells from.</summary>
    protected override void Start() => pulse.Begin(label);
}
