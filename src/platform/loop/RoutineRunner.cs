using Squadfire.Platform.Scene;

namespace Squadfire.Platform.Loop;

/// <summary>
/// Timed sequences: iterator routines owned by a component, resumed in their phase of the
/// frame once their wait is over. A routine ends when it finishes, when it is stopped, or when
/// its owner's object is deactivated or destroyed (which includes its scene being unloaded).
/// Slots are pooled; only the iterator object itself is allocated, once per start.
/// </summary>
public sealed class RoutineRunner
{
    // A wait that ends within this margin counts as over: sums of fixed frame times
    // (90 × 1/60 s) land a hair below the exact value.
    private const double TimeEpsilon = 1e-6;

    private readonly GameTime time;
    private readonly List<Slot> slots = new(64);
    private readonly Stack<int> freeSlots = new(64);
    private readonly List<int> order = new(64);

    internal RoutineRunner(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Number of routines running.</summary>
    public int RunningCount => order.Count;

    /// <summary>
    /// Starts <paramref name="routine"/> on <paramref name="owner"/>: its first step runs at once,
    /// up to its first wait. An owner that is not active in the hierarchy starts nothing.
    /// </summary>
    public RoutineHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            return default;
        }

        int index = freeSlots.Count > 0 ? freeSlots.Pop() : AddSlot();
        Slot slot = slots[index];
        slot.Generation++;
        slot.Owner = owner;
        slot.Routine = routine;
        slot.Running = true;
        order.Add(index);
        var handle = new RoutineHandle(index, slot.Generation);
        Step(slot);
        return handle;
    }

    /// <summary>True while the routine behind <paramref name="handle"/> is still running.</summary>
    public bool IsRunning(RoutineHandle handle) =>
        handle.IsValid && handle.Slot < slots.Count && slots[handle.Slot].Generation == handle.Generation && slots[handle.Slot].Running;

    /// <summary>Stops the routine behind <paramref name="handle"/>; a stale handle does nothing.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (IsRunning(handle))
        {
            End(slots[handle.Slot]);
        }
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopOwnedBy(Component owner)
    {
        foreach (int index in order)
        {
            Slot slot = slots[index];
            if (slot.Running && slot.Owner == owner)
            {
                End(slot);
            }
        }
    }

    /// <summary>Resumes, in start order, every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        int count = order.Count;
        for (int i = 0; i < count; i++)
        {
            Slot slot = slots[order[i]];
            if (!slot.Running)
            {
                continue;
            }

            Component owner = slot.Owner!;
            if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            {
                End(slot);
                continue;
            }

            if (slot.YieldFrame < time.FrameCount && time.Time + TimeEpsilon >= slot.ResumeAt)
            {
                Step(slot);
            }
        }

        CompactOrder();
    }

    private int AddSlot()
    {
        slots.Add(new Slot());
        return slots.Count - 1;
    }

    private void Step(Slot slot)
    {
        if (!slot.Routine!.MoveNext())
        {
            End(slot);
            return;
        }

        slot.ResumeAt = time.Time + Math.Max(0f, slot.Routine.Current.Seconds);
        slot.YieldFrame = time.FrameCount;
    }

    private void End(Slot slot)
    {
        if (!slot.Running)
        {
            return;
        }

        slot.Running = false;
        slot.Routine?.Dispose();
        slot.Routine = null;
        slot.Owner = null;
    }

    private void CompactOrder()
    {
        int write = 0;
        for (int read = 0; read < order.Count; read++)
        {
            int index = order[read];
            if (slots[index].Running)
            {
                order[write++] = index;
            }
            else
            {
                freeSlots.Push(index);
            }
        }

        order.RemoveRange(write, order.Count - write);
    }

    private sealed class Slot
    {
        public int Generation;
        public Component? Owner;
        public IEnumerator<Wait>? Routine;
        public double ResumeAt;
        public long YieldFrame;
        public bool Running;
    }
}
