using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Grenwick.Desktop;

/// <summary>
/// Gives the C heap's free pages back to the system now and then. The GL driver, the software
/// rasteriser's shader compiler, font rasterising and picture decoding all allocate and free
/// through it; glibc keeps what was freed in the middle of its heap, so the window's resident
/// memory stayed 20-30 MB above what it used. Only glibc has the call; elsewhere this does nothing.
/// The shader compiler's idle code pages go at the same time (<see cref="IdleCodePages"/>).
/// </summary>
internal static class NativeHeap
{
    /// <summary>Real seconds between two trims; the first comes once the launch has settled.</summary>
    public const double IntervalSeconds = 30;
    private const double FirstAfterSeconds = 3;
    /// <summary>
    /// Real seconds after a level's load (seen as a full collection: the load ends with one)
    /// until the next trim. A new level's first frames compile its new draw states, which
    /// brings about 5 MB of the compiler back for up to half a minute otherwise.
    /// </summary>
    public const double AfterLoadSeconds = 3;

    private static long _next = Stopwatch.GetTimestamp() + (long)(FirstAfterSeconds * Stopwatch.Frequency);
    private static bool _unavailable = !OperatingSystem.IsLinux();
    private static int _fullCollections = GC.CollectionCount(GC.MaxGeneration);

    /// <summary>Trims when its time has come; call once a frame (costs a clock read and a collection count otherwise).</summary>
    public static void TrimWhenDue()
    {
        if (_unavailable) return;
        var now = Stopwatch.GetTimestamp();
        var full = GC.CollectionCount(GC.MaxGeneration);
        if (full != _fullCollections)
        {
            _fullCollections = full;
            _next = Math.Min(_next, now + (long)(AfterLoadSeconds * Stopwatch.Frequency));
        }
        if (now < _next) return;
        _next = now + (long)(IntervalSeconds * Stopwatch.Frequency);
        Trim();
    }

    public static void Trim()
    {
        if (_unavailable) return;
        try { malloc_trim(0); }
        catch (DllNotFoundException) { _unavailable = true; }
        catch (EntryPointNotFoundException) { _unavailable = true; }
        IdleCodePages.Release();
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
