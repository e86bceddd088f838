using System.Runtime.InteropServices;

namespace EpicPages.Window.Platform;

/// <summary>
/// Asks the C library to keep the native memory it frees for reuse instead of handing it back to the system at once.
/// A software rasteriser allocates and frees megabytes of binning data a frame; handed back, every busy frame would
/// fault in fresh pages again. Only glibc is asked; elsewhere this does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Free memory at the top of the heap that is kept before any is handed back.</summary>
    private const int KeptFree = 64 << 20;

    /// <summary>Blocks from this size up get a mapping of their own, handed back when freed (the largest glibc documents).</summary>
    private const int OwnMappingFrom = 32 << 20;

    private static bool? _kept;

    /// <summary>Asks the first time; returns whether the C library took both settings.</summary>
    public static bool KeepFreedMemory() => _kept ??= Ask();

    private static bool Ask()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return false;
        var mallopt = (delegate* unmanaged<int, int, int>)export;
        // Setting either turns off glibc's own adjustment of both, so both are set.
        return mallopt(MmapThreshold, OwnMappingFrom) == 1 & mallopt(TrimThreshold, KeptFree) == 1;
    }
}
