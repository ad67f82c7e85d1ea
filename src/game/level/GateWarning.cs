using Squadfire.Game.Feedback;
using Squadfire.Game.Runner;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Level;

/// <summary>
/// A minus panel that would end the run if taken now (it leaves the squad fewer than the two
/// that carry the gun) shows it: its number turns the warning colour and pulses, for as long
/// as the squad's count makes it fatal and the pair is unused.
/// </summary>
public sealed class GateWarning : Behaviour, IFrameUpdate
{
    public GateChild panel = null!;

    /// <summary>The number's colour while taking the panel is safe.</summary>
    public Color calm;

    /// <summary>The number's colour while taking the panel ends the run.</summary>
    public Color danger;

    private WarningPulse pulse;

    /// <summary>True while taking the panel would end the run.</summary>
    public bool Fatal => pulse.On;

    /// <summary>Follows the squad's count.</summary>
    public void Update()
    {
        PlayerController? runner = PlayerController.instance;
        bool fatal = runner != null
            && runner.game_run
            && panel.gate_parent_script.active
            && panel.op_type == operation_type.subtraction
            && (long)runner.count_stickman - panel.nbr_opeartion < 2;
        pulse.Show(panel.gate_text, fatal, Time.DeltaTime, calm, danger, false);
    }

    /// <summary>Remembers the authored size the pulse swells from.</summary>
    protected override void Start() => pulse.Begin(panel.gate_text);
}
