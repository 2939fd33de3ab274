/*
 * Samples the time between successive calls and, at most once per ten seconds, appends a line of
 * memory, collector and frame figures to a log file. WriteWhenDue is the entry point, meant for
 * one call per frame: it folds the flags raised by YoungGeneration and NativeHeap into running
 * figures, then hands over to Write when a line is due. Write formats those figures and clears the
 * ones that cover a single interval. The state is static and unlocked, so calls belong on one
 * thread. ResidentKB uses none of it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Grenwick.Desktop;

/// <summary>
/// "GRENWICK_MEMLOG=path": every 10 real seconds a line of where the window's memory is (the
/// collector's heap, committed and fragmented bytes by generation, the C heap's arenas, the
/// JIT's work), every minute the C heap's arenas in full. For finding what grows over a long
/// play; off unless the variable is set, and then only its own lines allocate.
/// </summary>
internal static class MemoryLog
{
    private static readonly string? Path = Environment.GetEnvironmentVariable("GRENWICK_MEMLOG");

    public static bool Enabled => Path != null;
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above _next and _lastFrame,
    /// which would otherwise start at 0. As _next begins equal to it, the first call already writes
    /// a line.
    /// </summary>
    private static readonly long Start = Stopwatch.GetTimestamp();
    private static long _next = Start;
    private static int _lines;
    private static long _lastFrame = Start;
    private static double _longestFrameMs, _collectedFrameMs, _settledFrameMs, _trimmedFrameMs;
    private static int _frames, _late;

    public static void WriteWhenDue()
    {
        if (Path == null) return;
        var now = Stopwatch.GetTimestamp();
        var frameMs = (now - _lastFrame) * 1000.0 / Stopwatch.Frequency;
        _lastFrame = now;
        _frames++;
        if (frameMs > _longestFrameMs) _longestFrameMs = frameMs;
        if (frameMs > 18) _late++;
        if (YoungGeneration.Collected)
        {
            // The frame that held a young collection, from this call to the one before.
            YoungGeneration.Collected = false;
            // Keeps the latest such frame, whereas the trimmed figure below keeps the longest.
            // Clearing the flag stops the next frame from being credited too.
            _collectedFrameMs = frameMs;
        }
        if (NativeHeap.Settled)
        {
            NativeHeap.Settled = false;
            _settledFrameMs = frameMs;
        }
        if (NativeHeap.Trimmed)
        {
            NativeHeap.Trimmed = false;
            if (frameMs > _trimmedFrameMs) _trimmedFrameMs = frameMs;
        }
        if (now < _next) return;
        // Counted from now, not from the missed due time, so a stall causes no burst of lines: due
        // at 10.0 s but called at 10.3 s, the next is due at 20.3 s. Setting it before Write also
        // makes a failed write wait its turn.
        _next = now + 10 * Stopwatch.Frequency;
        try { Write((now - Start) / (double)Stopwatch.Frequency); }
        catch (IOException) { }
    }

    private static void Write(double seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // Describes the last collection, not this moment, so the heap and generation sizes stand
        // still between collections. Shifting by 10 turns bytes into KB.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        sb.Append(inv, $"t={seconds:0} rss={Rss()} heap={gc.HeapSizeBytes >> 10} committed={gc.TotalCommittedBytes >> 10} frag={gc.FragmentedBytes >> 10} ");
        sb.Append(inv, $"budget={gc.TotalAvailableMemoryBytes >> 20}M gcidx={gc.Index} kind={gc.Generation} ");
        for (var g = 0; g < gc.GenerationInfo.Length; g++)
        {
            var info = gc.GenerationInfo[g];
            sb.Append(inv, $"g{g}={info.SizeAfterBytes >> 10}/{info.FragmentationAfterBytes >> 10} ");
        }
        // These are totals since the process started, and a collection of an older generation also
        // counts in the younger ones' totals.
        sb.Append(inv, $"n0={GC.CollectionCount(0)} n1={GC.CollectionCount(1)} n2={GC.CollectionCount(2)} alloc={GC.GetTotalAllocatedBytes() >> 10} ");
        sb.Append(inv, $"pause={GC.GetTotalPauseDuration().TotalMilliseconds:0.0} young={YoungGeneration.Count}/{YoungGeneration.LongestMs:0.000}ms ");
        YoungGeneration.LongestMs = 0;
        sb.Append(inv, $"frames={_frames} over18ms={_late} longest={_longestFrameMs:0.0}ms collectedframe={_collectedFrameMs:0.0}ms settle={NativeHeap.LastSettleMs:0.0}ms/{NativeHeap.LastSettleGaveKB}K settledframe={_settledFrameMs:0.0}ms trim={NativeHeap.LongestTrimMs:0.00}ms trimframe={_trimmedFrameMs:0.0}ms code={NativeHeap.LongestCodeReleaseMs:0.00}ms ");
        NativeHeap.LongestTrimMs = NativeHeap.LongestCodeReleaseMs = 0;
        _frames = _late = 0;
        _longestFrameMs = _collectedFrameMs = _settledFrameMs = _trimmedFrameMs = 0;
        sb.Append(inv, $"pages={UI.TextureAtlas.PagesMade}/{UI.TextureAtlas.PagesHeld} sheets={UI.UIFonts.SheetsLoaded} texels={UI.TextureAtlas.TexelsPlaced >> 10}K compact={WindowEntry.InterfaceOverlay.LastCompactMs:0.0}ms ");
        sb.Append(inv, $"jit={System.Runtime.JitInfo.GetCompiledMethodCount()}/{System.Runtime.JitInfo.GetCompiledILBytes() >> 10} ");
        if (OperatingSystem.IsLinux())
        {
            var m = mallinfo2();
            sb.Append(inv, $"malloc arena={m.arena >> 10} mmap={m.hblkhd >> 10}/{m.hblks} used={m.uordblks >> 10} free={m.fordblks >> 10} top={m.keepcost >> 10}");
        }
        sb.AppendLine();
        File.AppendAllText(Path!, sb.ToString());
        if (OperatingSystem.IsLinux() && _lines++ % 6 == 0)
        {
            var file = Path + $".malloc.{seconds:0}.xml";
            var f = fopen(file, "w");
            if (f != 0)
            {
                malloc_info(0, f);
                fclose(f);
            }
        }
    }

    /// <summary>The process's resident kilobytes (the second field of its statm, in pages).</summary>
    public static long ResidentKB()
    {
        try
        {
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            // For example, 25,000 pages of 4,096 bytes give 100,000 KB.
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * Environment.SystemPageSize / 1024;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    private static string Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return line[6..].Trim();
        return "?";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// Order and width must match the C library's struct, as values are matched by position.
        /// </summary>
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")] private static extern MallInfo2 mallinfo2();
    [DllImport("libc")] private static extern int malloc_info(int options, nint stream);
    [DllImport("libc")] private static extern nint fopen([MarshalAs(UnmanagedType.LPStr)] string path, [MarshalAs(UnmanagedType.LPStr)] string mode);
    [DllImport("libc")] private static extern int fclose(nint stream);
}
