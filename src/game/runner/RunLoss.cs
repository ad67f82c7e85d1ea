using System.Globalization;

namespace Squadfire.Game.Runner;

/// <summary>
/// What ended a lost run, in the words the lose panel uses: whatever last took stickmen says
/// so on the runner (<see cref="PlayerController.loss_cause"/>) just before it takes them.
/// </summary>
public static class RunLoss
{
    /// <summary>The rule itself: said when nothing more particular took the last carriers (a minus gate, a key).</summary>
    public const string TooFew = "FEWER THAN TWO TO CARRY THE GUN";

    /// <summary>The rule, said under a hazard's name.</summary>
    public const string TooFewLeft = "FEWER THAN TWO LEFT TO CARRY THE GUN";

    /// <summary>A row of spikes.</summary>
    public const string Spikes = "HIT BY SPIKES";

    /// <summary>The spinning spiked sticks.</summary>
    public const string Saw = "HIT BY A SAW";

    /// <summary>A pipe across the road.</summary>
    public const string Pipe = "HIT BY A PIPE";

    /// <summary>The line under the cause: for a gate the sum it made, for a hazard the rule.</summary>
    public static string Detail(PlayerController runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.loss_gate_from >= 0)
        {
            long left = Math.Max(0L, (long)runner.loss_gate_from - runner.loss_gate_minus);
            return string.Create(CultureInfo.InvariantCulture, $"{runner.loss_gate_from} - {runner.loss_gate_minus} LEAVES {left}");
        }

        return ReferenceEquals(runner.loss_cause, TooFew) ? string.Empty : TooFewLeft;
    }
}
