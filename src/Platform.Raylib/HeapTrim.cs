using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Gives memory back to the system on Linux. Decoding a picture takes many megabytes for a moment; glibc keeps
/// freed blocks of that size for reuse unless they were mapped on their own, so the game's resident size would
/// stay at its loading peak. Elsewhere (or with another C library) these do nothing.
/// </summary>
internal static partial class HeapTrim
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    /// <summary>Blocks from this size up get their own mapping and go back to the system when freed.</summary>
    public const int OwnMappingFrom = 128 * 1024;
    private static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Called once before anything large is loaded.</summary>
    public static void ReturnLargeBlocks() => Try(() => MallOpt(MmapThreshold, OwnMappingFrom));

    /// <summary>Hands the free parts of the heap back (after a scene's pictures are in).</summary>
    public static void Trim() => Try(() => MallocTrim(0));

    private static void Try(Func<int> call)
    {
        if (unavailable) return;
        try { call(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }
}
