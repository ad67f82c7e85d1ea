using Squadfire.Platform.Input;

namespace Squadfire.Platform.Settings;

/// <summary>
/// Which controls (keys, or gamepad buttons) do each of the game's actions: two slots an
/// action, so a player who rebinds one keeps the other. A control does at most one action; an
/// empty slot holds the type's "none". Rebinding one slot to a control the other slot has swaps
/// the two; to a control another action has, or one the host keeps for itself, is refused with
/// a sentence saying why.
/// </summary>
/// <typeparam name="T">The kind of control.</typeparam>
public abstract class SlotBindings<T>
    where T : struct, Enum
{
    /// <summary>Controls an action can have.</summary>
    public const int Slots = 2;

    private static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;

    private readonly T[][] slots = new T[KeyBindings.Actions.Length][];

    // What each action has, empty slots left out, rebuilt on every change so reading allocates nothing.
    private readonly T[][] bound = new T[KeyBindings.Actions.Length][];

    /// <summary>Bindings on their defaults.</summary>
    protected SlotBindings()
    {
        for (int a = 0; a < slots.Length; a++)
        {
            slots[a] = new T[Slots];
        }

        SetDefaults();
    }

    /// <summary>Counts changes, so a host can tell when to save.</summary>
    public int Version { get; private set; }

    /// <summary>The controls <paramref name="action"/> has, in slot order, empty slots left out (do not change the array).</summary>
    public IReadOnlyList<T> BoundTo(GameAction action) => bound[(int)action];

    /// <summary>The control in <paramref name="slot"/> of <paramref name="action"/>, or none.</summary>
    public T At(GameAction action, int slot) => slots[(int)action][slot];

    /// <summary>The action <paramref name="control"/> does, or null.</summary>
    public GameAction? ActionOf(T control)
    {
        if (Same.Equals(control, default))
        {
            return null;
        }

        for (int a = 0; a < slots.Length; a++)
        {
            if (Same.Equals(slots[a][0], control) || Same.Equals(slots[a][1], control))
            {
                return (GameAction)a;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="control"/> does <paramref name="action"/>.</summary>
    public bool Does(T control, GameAction action)
    {
        T[] of = slots[(int)action];
        return !Same.Equals(control, default) && (Same.Equals(of[0], control) || Same.Equals(of[1], control));
    }

    /// <summary>
    /// Puts <paramref name="control"/> in <paramref name="slot"/> of <paramref name="action"/>;
    /// false, with <paramref name="refusal"/> saying why, when it cannot do that action.
    /// </summary>
    public bool TryBind(GameAction action, int slot, T control, out string? refusal)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        refusal = Same.Equals(control, default) ? "that cannot be bound" : Reserved(action, control);
        GameAction? other = ActionOf(control);
        if (refusal == null && other is GameAction taken && taken != action)
        {
            refusal = Name(control) + " is already bound to " + KeyBindings.ActionName(taken).ToLowerInvariant();
        }

        if (refusal != null)
        {
            return false;
        }

        T[] of = slots[(int)action];
        int otherSlot = 1 - slot;
        if (Same.Equals(of[otherSlot], control))
        {
            of[otherSlot] = of[slot];
        }

        of[slot] = control;
        Changed();
        return true;
    }

    /// <summary>Puts every action back on its defaults.</summary>
    public void Reset()
    {
        SetDefaults();
        Changed();
    }

    /// <summary>
    /// Sets every action's controls at once (a settings file): one or two an action, the first
    /// two kept; false, changing nothing, when an action has none or a control would do two
    /// actions or one it cannot.
    /// </summary>
    public bool TrySetAll(IReadOnlyList<T[]> byAction)
    {
        ArgumentNullException.ThrowIfNull(byAction);
        if (byAction.Count != slots.Length)
        {
            return false;
        }

        var seen = new HashSet<T>();
        for (int a = 0; a < byAction.Count; a++)
        {
            if (byAction[a].Length == 0)
            {
                return false;
            }

            for (int k = 0; k < byAction[a].Length && k < Slots; k++)
            {
                T control = byAction[a][k];
                if (Same.Equals(control, default) || !seen.Add(control) || Reserved((GameAction)a, control) != null)
                {
                    return false;
                }
            }
        }

        for (int a = 0; a < byAction.Count; a++)
        {
            slots[a][0] = byAction[a][0];
            slots[a][1] = byAction[a].Length > 1 ? byAction[a][1] : default;
        }

        Changed();
        return true;
    }

    /// <summary>The controls of <paramref name="action"/> as the settings show them ("LEFT / A").</summary>
    public string Describe(GameAction action) => string.Join(" / ", Array.ConvertAll(bound[(int)action], Name));

    /// <summary>The control in one slot as the settings show it, or "-" for an empty slot.</summary>
    public string Describe(GameAction action, int slot)
    {
        T control = At(action, slot);
        return Same.Equals(control, default) ? "-" : Name(control);
    }

    /// <summary>The default controls of <paramref name="action"/>, one or two.</summary>
    public abstract T[] DefaultsOf(GameAction action);

    /// <summary>A control as a player reads it.</summary>
    public abstract string Name(T control);

    /// <summary>Why <paramref name="control"/> can never do <paramref name="action"/> (the host keeps it), or null.</summary>
    protected abstract string? Reserved(GameAction action, T control);

    private void SetDefaults()
    {
        for (int a = 0; a < slots.Length; a++)
        {
            T[] defaults = DefaultsOf((GameAction)a);
            slots[a][0] = defaults[0];
            slots[a][1] = defaults.Length > 1 ? defaults[1] : default;
        }

        Rebuild();
    }

    private void Changed()
    {
        Rebuild();
        Version++;
    }

    private void Rebuild()
    {
        for (int a = 0; a < slots.Length; a++)
        {
            T[] of = slots[a];
            int count = (Same.Equals(of[0], default) ? 0 : 1) + (Same.Equals(of[1], default) ? 0 : 1);
            var list = new T[count];
            int at = 0;
            foreach (T control in of)
            {
                if (!Same.Equals(control, default))
                {
                    list[at++] = control;
                }
            }

            bound[a] = list;
        }
    }
}
