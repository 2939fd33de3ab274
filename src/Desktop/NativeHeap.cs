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

    /// <summary>
    /// Real seconds between two releases of the shader compiler's code pages alone. A draw state
    /// met for the first time in play (a new machine, a popup) compiles its shaders and brings
    /// about 5 MB of the compiler's code back; released with the trim only, it stayed resident
    /// for up to half a minute. The release costs a walk of the library's mapping (a fraction
    /// of a millisecond); a compile after it maps the code again from the page cache.
    /// </summary>
    public const double CodeIntervalSeconds = 5;
    private static long _nextCode;

    /// <summary>Real seconds after a full collection (a load) in which the whole trim comes at the code pages' pace.</summary>
    public const double BusySeconds = 30;
    private static long _busyUntil;
    private static bool _unavailable = !OperatingSystem.IsLinux();
    private static int _fullCollections = GC.CollectionCount(GC.MaxGeneration);
    private static bool _settleHeap;

    /// <summary>How long the last settling collection took, and whether one ran this frame (the memory log reads them).</summary>
    public static double LastSettleMs { get; private set; }
    public static bool Settled { get; set; }
    /// <summary>The resident memory the last settling collection gave back (read only with the memory log on).</summary>
    public static long LastSettleGaveKB { get; private set; }

    /// <summary>
    /// Fixes the size from which the C heap maps a block of its own instead of carving it from
    /// the heap. glibc starts at 128 KB but raises the mark to the size of every mapped block that
    /// is freed: once a picture's decoded pixels or an atlas page had been freed, every later page,
    /// sheet and decoded picture came from the heap itself, and what they left behind when freed
    /// stayed resident between other blocks (level 2 up to 147-149 MB in its first seconds against
    /// 138-141 with the mark fixed). Fixing it also fixes glibc's own trim of the heap's top,
    /// which is set high here: the periodic trim does that work, and a top trimmed and grown
    /// again at every large free cost the launch page faults. Call before the window and its
    /// driver are made.
    /// </summary>
    public static void Configure()
    {
        if (_unavailable) return;
        try
        {
            mallopt(MmapThreshold, MmapThresholdBytes);
            mallopt(TrimThreshold, TrimThresholdBytes);
        }
        catch (DllNotFoundException) { _unavailable = true; }
        catch (EntryPointNotFoundException) { _unavailable = true; }
    }

    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    /// <summary>
    /// The mark: an atlas page (4 MB) and the larger pictures are mapped; the launch's many
    /// smaller temporary blocks (glyph bitmaps, upload buffers) reuse the heap's space, as
    /// mapping each afresh cost the launch 50-90 ms at a 256 KB mark.
    /// </summary>
    public const int MmapThresholdBytes = 1024 * 1024;
    /// <summary>Free bytes at the heap's top before glibc gives them back by itself.</summary>
    public const int TrimThresholdBytes = 64 * 1024 * 1024;

    /// <summary>Trims when its time has come; call once a frame (costs a clock read and a collection count otherwise).</summary>
    public static void TrimWhenDue()
    {
        if (_unavailable) return;
        var now = Stopwatch.GetTimestamp();
        var full = GC.CollectionCount(GC.MaxGeneration);
        if (full != _fullCollections)
        {
            _fullCollections = full;
            // A young collection the collector took to the oldest generation is settled in its
            // own frame (one long frame rather than two); after a load, once its first frames are over.
            var wait = full == YoungGeneration.TookFullAt ? 0 : AfterLoadSeconds;
            _next = Math.Min(_next, now + (long)(wait * Stopwatch.Frequency));
            _busyUntil = now + (long)(BusySeconds * Stopwatch.Frequency);
            _settleHeap = true;
        }
        if (now < _next)
        {
            if (now < _nextCode) return;
            // In a new level's first half-minute its shaders compile and its first frames
            // allocate and free: what they free is given back at every step, not after 30 s.
            if (now < _busyUntil) Trim(); // sets the next code pages' time too
            else ReleaseCode(now);
            return;
        }
        _next = now + (long)(IntervalSeconds * Stopwatch.Frequency);
        if (_settleHeap)
        {
            // Once a load and the new level's first frames are over (the atlas's rebuild and
            // its upload buffers bring several full collections of their own), the collector
            // keeps the pages those collections grew into; one compacting collection that
            // gives back what the heap no longer needs leaves each level at its own size.
            _settleHeap = false;
            var before = MemoryLog.Enabled ? MemoryLog.ResidentKB() : 0;
            var start = Stopwatch.GetTimestamp();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            LastSettleMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (MemoryLog.Enabled) LastSettleGaveKB = before - MemoryLog.ResidentKB();
            Settled = true;
            _fullCollections = GC.CollectionCount(GC.MaxGeneration);
        }
        Trim();
    }

    private static void ReleaseCode(long now)
    {
        _nextCode = now + (long)(CodeIntervalSeconds * Stopwatch.Frequency);
        IdleCodePages.Release();
        var ms = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
        if (ms > LongestCodeReleaseMs) LongestCodeReleaseMs = ms;
    }

    /// <summary>The longest release of code pages alone since the memory log last read it.</summary>
    public static double LongestCodeReleaseMs { get; set; }

    /// <summary>The longest trim since the memory log last read it.</summary>
    public static double LongestTrimMs { get; set; }

    public static void Trim()
    {
        if (_unavailable) return;
        var start = Stopwatch.GetTimestamp();
        try { malloc_trim(0); }
        catch (DllNotFoundException) { _unavailable = true; }
        catch (EntryPointNotFoundException) { _unavailable = true; }
        IdleCodePages.Release();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms > LongestTrimMs) LongestTrimMs = ms;
        _nextCode = Stopwatch.GetTimestamp() + (long)(CodeIntervalSeconds * Stopwatch.Frequency);
        Trimmed = true;
    }

    /// <summary>Set when a trim ran this frame (the memory log reads and clears it).</summary>
    public static bool Trimmed { get; set; }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
