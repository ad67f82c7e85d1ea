using Squadfire.Game.Level;
using Squadfire.Game.Runner;
using Squadfire.Platform.Input;
using Squadfire.Platform.Scene;
using Squadfire.Platform.Settings;
using Squadfire.Platform.Ui;

namespace Squadfire.Game.Screens;

/// <summary>
/// Teaches the game in play: the first time each thing happens, a short line low on the screen
/// says what to do, while the run goes on (nothing pauses, nothing takes the pointer). Steering
/// comes first, in the words of the device in use (a drag, the bound keys or the pad), then the
/// first gate, the rule of two (at the first fatal minus gate or warning bubble), shooting
/// targets and the finish rows. Each hint is shown once: the player's settings remember it
/// (never the progress store), and the options can forget them all.
/// </summary>
public sealed class FirstTimeHints : Behaviour, IFrameUpdate
{
    /// <summary>The names the settings keep, in the order the hints usually come.</summary>
    public static readonly string[] Names = { "steer", "gate", "rule_of_two", "targets", "finish" };

    /// <summary>What each hint says (steering's words follow the device).</summary>
    public const string SteerByDrag = "DRAG LEFT OR RIGHT TO STEER";

    /// <summary>Steering with a gamepad.</summary>
    public const string SteerByPad = "PUSH THE STICK OR THE D-PAD\nTO STEER";

    /// <summary>The first gate pair ahead.</summary>
    public const string GateText = "RUN THROUGH ONE GATE:\n+ ADDS STICKMEN, - TAKES THEM";

    /// <summary>The first fatal gate or warning bubble.</summary>
    public const string RuleOfTwoText = "TWO CARRY THE GUN:\nFEWER THAN TWO ENDS THE RUN";

    /// <summary>The first shot.</summary>
    public const string TargetsText = "THE GUN FIRES BY ITSELF:\nA NUMBER IS THE DAMAGE LEFT";

    /// <summary>Past the finish line.</summary>
    public const string FinishText = "EVERY BLOCK BROKEN PAYS COINS:\nTHE RUN ENDS AT THE FIRST ONE LEFT";

    /// <summary>Seconds a hint stays.</summary>
    public const float ShowSeconds = 3.5f;

    // Steering's hint stays at least this long, then goes once the squad has been steered.
    private const float SteerLeast = 2.5f;
    private const float SteerMost = 6f;
    private const float SteeredDistance = 1f;

    // A gate pair this far ahead (two seconds of running) brings its hint; a fatal one, from
    // about where its number can be read.
    private const float GateAhead = 18f;
    private const float FatalGateAhead = 30f;

    private const int None = -1;
    private const int Steer = 0;
    private const int Gate = 1;
    private const int RuleOfTwo = 2;
    private const int Targets = 3;
    private const int Finish = 4;

    /// <summary>The hint's panel, shown while a hint is.</summary>
    public GameObject panel = null!;

    /// <summary>The hint's words.</summary>
    public TextLabel caption = null!;

    private readonly bool[] wanted = new bool[5];
    private int showing = None;
    private float shownFor;
    private float steerStartX;
    private InputDevice steerDevice = (InputDevice)(-1);
    private int keysVersion = -1;
    private string steerByKeys = string.Empty;
    private bool runSeen;
    private List<GameObject>? gates;

    /// <summary>The hint on screen now, or null.</summary>
    public string? Showing => showing == None ? null : Names[showing];

    private PlayerSettings Settings => Engine.Settings;

    /// <summary>Watches the run for what needs saying, and shows one hint at a time.</summary>
    public void Update()
    {
        PlayerController? runner = PlayerController.instance;
        if (runner == null || !runner.game_run || (showing == None && AllSeen()))
        {
            // The run is over (or not begun): nothing more is said in it.
            Hide();
            return;
        }

        if (!runSeen)
        {
            runSeen = true;
            steerStartX = runner.Transform.Position.X;
            Want(Steer);
        }

        // A gate's hint is worth saying only while the gate is still ahead.
        wanted[Gate] = false;
        if (GateIsNear(runner))
        {
            Want(Gate);
        }

        if (runner.OneLossFromLosing || FatalGateInView(runner))
        {
            Want(RuleOfTwo);
        }

        if (runner.ShotsFired > 0)
        {
            Want(Targets);
        }

        if (runner.is_finish)
        {
            Want(Finish);
        }

        // The rule of two takes over from any other hint, and any moment from steering's once it
        // has been read: they are said when they happen, or not at all.
        if (wanted[RuleOfTwo] && showing != None && showing != RuleOfTwo && (showing != Steer || shownFor >= SteerLeast))
        {
            Show(RuleOfTwo, runner);
        }
        else if (showing == Steer && shownFor >= SteerLeast && FirstWanted() != None)
        {
            Show(FirstWanted(), runner);
        }

        if (showing != None)
        {
            shownFor += Time.DeltaTime;
            if (showing == Steer)
            {
                WriteSteering();
            }

            if (!Done(runner))
            {
                return;
            }

            Hide();
        }

        int next = FirstWanted();
        if (next != None)
        {
            Show(next, runner);
        }
    }

    private int FirstWanted()
    {
        for (int i = 0; i < wanted.Length; i++)
        {
            if (wanted[i])
            {
                return i;
            }
        }

        return None;
    }

    private bool AllSeen()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (!Settings.HasSeenHint(Names[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Want(int hint)
    {
        if (!wanted[hint] && hint != showing && !Settings.HasSeenHint(Names[hint]))
        {
            wanted[hint] = true;
        }
    }

    private void Show(int hint, PlayerController runner)
    {
        wanted[hint] = false;
        showing = hint;
        shownFor = 0f;
        Settings.MarkHintSeen(Names[hint]);
        if (hint == Steer)
        {
            steerStartX = runner.Transform.Position.X;
            steerDevice = (InputDevice)(-1);
            WriteSteering();
        }
        else
        {
            caption.Text = hint switch
            {
                Gate => GateText,
                RuleOfTwo => RuleOfTwoText,
                Targets => TargetsText,
                _ => FinishText,
            };
        }

        panel.SetActive(true);
    }

    private void Hide()
    {
        if (showing == None)
        {
            return;
        }

        showing = None;
        panel.SetActive(false);
    }

    private bool Done(PlayerController runner)
    {
        if (showing != Steer)
        {
            return shownFor >= ShowSeconds;
        }

        bool steered = MathF.Abs(runner.Transform.Position.X - steerStartX) >= SteeredDistance;
        return shownFor >= SteerMost || (shownFor >= SteerLeast && steered);
    }

    // Says how to steer with the device the player used last; rewritten only when that changes.
    private void WriteSteering()
    {
        InputDevice device = Input.LastDevice;
        if (device == steerDevice && (device != InputDevice.Keys || keysVersion == Settings.Bindings.Version))
        {
            return;
        }

        steerDevice = device;
        if (device == InputDevice.Keys && keysVersion != Settings.Bindings.Version)
        {
            keysVersion = Settings.Bindings.Version;
            steerByKeys = SteerByKeys(Settings.Bindings);
        }

        caption.Text = device switch
        {
            InputDevice.Keys => steerByKeys,
            InputDevice.Pad => SteerByPad,
            _ => SteerByDrag,
        };
    }

    /// <summary>Steering with the keys, named as they are bound.</summary>
    public static string SteerByKeys(KeyBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        return "HOLD " + bindings.Describe(GameAction.SteerLeft) + " OR " + bindings.Describe(GameAction.SteerRight) + "\nTO STEER";
    }

    private bool GateIsNear(PlayerController runner)
    {
        gates ??= CreateLevel.instance?.level_root?.GetComponent<ManageLevel>()?.gates;
        if (gates == null)
        {
            return false;
        }

        float z = runner.Transform.Position.Z;
        for (int i = 0; i < gates.Count; i++)
        {
            GameObject gate = gates[i];
            if (!gate.IsDestroyed && gate.ActiveInHierarchy)
            {
                float ahead = gate.Transform.Position.Z - z;
                if (ahead > 0f && ahead < GateAhead)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // A minus panel near ahead that would end the run now: the yellow number the rule explains.
    private bool FatalGateInView(PlayerController runner)
    {
        if (gates == null)
        {
            return false;
        }

        float z = runner.Transform.Position.Z;
        for (int i = 0; i < gates.Count; i++)
        {
            GameObject gate = gates[i];
            float ahead = gate.IsDestroyed ? -1f : gate.Transform.Position.Z - z;
            if (ahead <= 0f || ahead > FatalGateAhead || !gate.ActiveInHierarchy)
            {
                continue;
            }

            GateOperation? pair = gate.GetComponent<GateOperation>();
            if (pair == null || !pair.active)
            {
                continue;
            }

            GateChild[] panels = pair.childs;
            for (int p = 0; p < panels.Length; p++)
            {
                GateWarning? warning = panels[p]?.GetComponent<GateWarning>();
                if (warning != null && warning.Fatal)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
