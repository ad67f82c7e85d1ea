using Squadfire.Platform.Input;

namespace Squadfire.Platform.Settings;

/// <summary>
/// The desktop player's own settings, beside the game's stored progress: master and effects
/// volume, steering sensitivity for the mouse and for keys and sticks, reduce motion, and the key
/// bindings. Every change counts in <see cref="Version"/>, which a host watches to save them.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Loudest volume.</summary>
    public const int MaxVolume = 100;

    /// <summary>The text sizes offered, in per cent of the game's own.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>Least steering factor.</summary>
    public const float MinSensitivity = 0.25f;

    /// <summary>Largest steering factor.</summary>
    public const float MaxSensitivity = 3f;

    /// <summary>How much one step of the settings panel changes a steering factor.</summary>
    public const float SensitivityStep = 0.25f;

    private int masterVolume = MaxVolume;
    private int effectsVolume = MaxVolume;
    private float mouseSensitivity = 1f;
    private float keySensitivity = 1f;
    private bool reduceMotion;
    private bool vsync = true;
    private FrameCap frameCap = FrameCap.Display;
    private bool fullResolution;
    private int textSize = 100;
    private int version;
    private readonly List<string> seenHints = new(MaxHints); // never grows while a level runs

    /// <summary>Longest hint name.</summary>
    public const int MaxHintName = 32;

    /// <summary>Most hints remembered; far more than the game has.</summary>
    public const int MaxHints = 64;

    public KeyBindings Bindings { get; } = new();

    /// <summary>The gamepad's button bindings.</summary>
    public PadBindings PadBindings { get; } = new();

    /// <summary>Counts changes (the bindings' included).</summary>
    public int Version => version + Bindings.Version + PadBindings.Version;

    /// <summary>Volume of everything, 0 (silent) to 100.</summary>
    public int MasterVolume
    {
        get => masterVolume;
        set => Set(ref masterVolume, Math.Clamp(value, 0, MaxVolume));
    }

    /// <summary>Volume of the game's sound effects, 0 to 100, under the master volume.</summary>
    public int EffectsVolume
    {
        get => effectsVolume;
        set => Set(ref effectsVolume, Math.Clamp(value, 0, MaxVolume));
    }

    /// <summary>How far the steering moves per pixel the mouse is dragged (1: as far as the drag).</summary>
    public float MouseSensitivity
    {
        get => mouseSensitivity;
        set => Set(ref mouseSensitivity, ClampSensitivity(value));
    }

    /// <summary>How fast the steering keys, the d-pad and the stick steer (1: the usual speed).</summary>
    public float KeySensitivity
    {
        get => keySensitivity;
        set => Set(ref keySensitivity, ClampSensitivity(value));
    }

    /// <summary>No camera kick or shake.</summary>
    public bool ReduceMotion
    {
        get => reduceMotion;
        set
        {
            if (reduceMotion != value)
            {
                reduceMotion = value;
                version++;
            }
        }
    }

    /// <summary>Screen text size in per cent, one of <see cref="TextSizes"/> (another value keeps the size as it is).</summary>
    public int TextSize
    {
        get => textSize;
        set
        {
            if (Array.IndexOf(TextSizes, value) >= 0)
            {
                Set(ref textSize, value);
            }
        }
    }

    /// <summary>Frames wait for the display's refresh (no tearing).</summary>
    public bool Vsync
    {
        get => vsync;
        set => Set(ref vsync, value);
    }

    /// <summary>The most frames a second the window draws.</summary>
    public FrameCap FrameCap
    {
        get => frameCap;
        set => SetCap(value);
    }

    /// <summary>The scene is always drawn at the window's full resolution, never scaled down to hold the frame rate.</summary>
    public bool FullResolution
    {
        get => fullResolution;
        set => Set(ref fullResolution, value);
    }

    /// <summary>Whether the window is fullscreen now; the host keeps it true to the window (not saved here: the window remembers it).</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>The fullscreen state the options asked for, which the host carries out and clears; null when none is asked.</summary>
    public bool? FullscreenWanted { get; set; }

    /// <summary>The names of the first-time hints the player has been shown, in the order shown.</summary>
    public IReadOnlyList<string> SeenHints => seenHints;

    /// <summary>True once the hint <paramref name="name"/> has been shown.</summary>
    public bool HasSeenHint(string name) => seenHints.Contains(name);

    /// <summary>
    /// Remembers that the hint <paramref name="name"/> (lower-case letters and underscores, up to
    /// <see cref="MaxHintName"/> of them) has been shown, so it is not shown again.
    /// </summary>
    public void MarkHintSeen(string name)
    {
        if (!IsHintName(name))
        {
            throw new ArgumentException($"a hint's name is lower-case letters and underscores, up to {MaxHintName}: \"{name}\"", nameof(name));
        }

        if (!seenHints.Contains(name) && seenHints.Count < MaxHints)
        {
            seenHints.Add(name);
            version++;
        }
    }

    /// <summary>Forgets every hint shown, so each shows again the next time it applies.</summary>
    public void ForgetSeenHints()
    {
        if (seenHints.Count > 0)
        {
            seenHints.Clear();
            version++;
        }
    }

    /// <summary>True when <paramref name="name"/> can name a hint.</summary>
    public static bool IsHintName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxHintName)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c is not ((>= 'a' and <= 'z') or '_'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The gain an effect plays at: master × effects, 0 to 1.</summary>
    public float EffectsGain => masterVolume * effectsVolume / (float)(MaxVolume * MaxVolume);

    /// <summary>
    /// The action waiting for its new key, or null. While it waits, the next key pressed is kept
    /// in <see cref="CapturedKey"/> instead of reaching the game.
    /// </summary>
    public GameAction? ListeningFor { get; set; }

    /// <summary>Which of the action's two slots waits (0 or 1).</summary>
    public int ListeningSlot { get; set; }

    /// <summary>The wait is for a gamepad button rather than a key (Esc or Start still cancel it).</summary>
    public bool ListeningForPad { get; set; }

    /// <summary>The key caught for <see cref="ListeningFor"/> (Escape cancels), or <see cref="Key.None"/>.</summary>
    public Key CapturedKey { get; set; }

    /// <summary>The pad button caught for <see cref="ListeningFor"/>, or <see cref="PadButton.None"/>.</summary>
    public PadButton CapturedPad { get; set; }

    /// <summary>Puts every setting back to its default, the bindings included.</summary>
    public void Reset()
    {
        MasterVolume = MaxVolume;
        EffectsVolume = MaxVolume;
        MouseSensitivity = 1f;
        KeySensitivity = 1f;
        ReduceMotion = false;
        TextSize = 100;
        Vsync = true;
        FrameCap = FrameCap.Display;
        FullResolution = false;
        Bindings.Reset();
        PadBindings.Reset();
    }

    /// <summary><paramref name="value"/> held within the steering factors and rounded to a step.</summary>
    public static float ClampSensitivity(float value)
    {
        if (float.IsNaN(value))
        {
            return 1f;
        }

        float stepped = MathF.Round(value / SensitivityStep) * SensitivityStep;
        return Math.Clamp(stepped, MinSensitivity, MaxSensitivity);
    }

    private void SetCap(FrameCap value)
    {
        FrameCap known = Enum.IsDefined(value) ? value : FrameCap.Display;
        if (frameCap != known)
        {
            frameCap = known;
            version++;
        }
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            version++;
        }
    }
}
