using System.Runtime.InteropServices;

namespace Squadfire.Desktop;

/// <summary>
/// Keeps glibc from handing freed heap back to the system after every frame. The GL driver
/// frees and allocates large blocks each frame; with the default thresholds glibc trims the heap
/// top and unmaps large blocks at once, so the next frame page-faults them all in again (several
/// milliseconds a frame under software GL). Raising the trim and mmap thresholds keeps the pages.
/// </summary>
public static partial class HeapTuning
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int TopPad = -2;        // M_TOP_PAD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>The thresholds were raised in this process.</summary>
    public static bool Raised { get; private set; }

    /// <summary>Raises the thresholds on glibc systems; elsewhere does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // 32 MiB is the largest mmap threshold glibc accepts on 64-bit systems.
            bool ok = mallopt(MmapThreshold, 32 << 20) == 1;
            ok &= mallopt(TrimThreshold, 256 << 20) == 1;
            ok &= mallopt(TopPad, 16 << 20) == 1;
            Raised = ok;
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt worth the name): nothing to tune.
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
