using Squadfire.Game.Feedback;
using Squadfire.Game.Level;
using Squadfire.Platform.Rendering;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Runner;

/// <summary>
/// The bubble over the squad that shows how many stickmen it counts (`count_stickman`), for
/// the eye only. The digits are rewritten in place, and only when the count changes. While the
/// run is on and one more loss would end it (the gun needs two to carry it), the bubble turns
/// red and pulses, so a player can tell from the screen that any hazard or minus gate loses.
/// While a gate pair is just ahead the bubble fades, so it never sits over the gates' labels.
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
    private List<GameObject>? gates;
    private float fade = 1f;

    // A gate this far ahead of the runner (or just behind) fades the bubble.
    private const float GateAhead = 8f;
    private const float GateBehind = 1f;
    private const float FadedAlpha = 0.2f;

    /// <summary>True while the bubble warns that one more loss ends the run.</summary>
    public bool Warning => pulse.On;

    /// <summary>How opaque the bubble is now, 0 to 1.</summary>
    public float opacity => fade;

    /// <summary>Rewrites the label when the count changed; once the run has ended at the finish, the dancer stands alone and the bubble goes.</summary>
    public void Update()
    {
        bool shown = !(runner.is_finish && !runner.game_run);
        if (label.Enabled != shown)
        {
            label.Enabled = shown;
        }

        pulse.Show(label, runner.game_run && runner.OneLossFromLosing, Time.DeltaTime, calm, danger, true);
        Fade(); // after the pulse, which sets the backdrop's colour whole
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

    private void Fade()
    {
        gates ??= CreateLevel.instance?.level_root?.GetComponent<ManageLevel>()?.gates;
        float target = 1f;
        if (gates != null)
        {
            float z = runner.Transform.Position.Z;
            for (int i = 0; i < gates.Count; i++)
            {
                GameObject gate = gates[i];
                if (!gate.IsDestroyed && gate.ActiveInHierarchy)
                {
                    float ahead = gate.Transform.Position.Z - z;
                    if (ahead > -GateBehind && ahead < GateAhead)
                    {
                        target = FadedAlpha;
                        break;
                    }
                }
            }
        }

        float step = Engine.Time.DeltaTime * 6f;
        fade = fade < target ? MathF.Min(target, fade + step) : MathF.Max(target, fade - step);
        if (label.Color.A != fade || label.Backdrop.A != fade)
        {
            label.Color = label.Color.WithAlpha(fade);
            label.Backdrop = label.Backdrop.WithAlpha(fade);
        }
    }
}
