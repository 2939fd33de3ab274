namespace Grenwick.Desktop;

/// <summary>
/// Collects the collector's young generation once the window has allocated a little since the
/// last collection. The frame itself allocates nothing, but the paced saves, the player's
/// purchases and new texts do, a few KB a second; the collector's own young-generation budget is
/// sized from the processor's cache (16 MB on a 32 MB cache), so it went ten minutes and more
/// without a collection, touching fresh pages all the while: the window's resident memory crept
/// by up to 1.5 MB a minute within a level. Collected at a small mark, the young generation
/// reuses the same few pages. The collection (1.5-3.5 ms in a 6-8 MB heap, once a minute or
/// rarer) runs after the frame is drawn, in the frame's slack before the next one.
/// </summary>
internal static class YoungGeneration
{
    /// <summary>Bytes allocated since the last collection of any kind that bring on a young one.</summary>
    public const long MarkBytes = 1 << 20;

    /// <summary>
    /// Real seconds since the last collection before one is brought on: while a level loads the
    /// mark is passed many times a second, and the collector's own budget is the better judge there.
    /// </summary>
    public const double QuietSeconds = 5;

    /// <summary>How many young collections this brought on, and the longest (the memory log prints them).</summary>
    public static int Count { get; private set; }
    public static double LongestMs { get; set; }
    /// <summary>Set when a collection was made this frame (the memory log reads and clears it).</summary>
    public static bool Collected { get; set; }
    /// <summary>The count of full collections after the last young one the collector took to the oldest generation.</summary>
    public static int TookFullAt { get; private set; } = -1;

    private static long _allocatedAtLast = GC.GetTotalAllocatedBytes();
    private static int _collections = GC.CollectionCount(0);
    private static long _collectedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Call once a frame, after drawing: a collection count and an allocation counter read otherwise.</summary>
    public static void CollectWhenDue()
    {
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes();
        if (collections != _collections)
        {
            // Any collection (the collector's own, a level's load) starts the count again.
            _collections = collections;
            _allocatedAtLast = allocated;
            _collectedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            return;
        }
        if (allocated - _allocatedAtLast < MarkBytes) return;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (start - _collectedAt < (long)(QuietSeconds * System.Diagnostics.Stopwatch.Frequency)) return;
        // The first older generation too: what the young collections promote is mostly short
        // of life (a save's buffers, a purchase's texts) and would otherwise wait in the oldest
        // generation for the next level's full collection.
        var full = GC.CollectionCount(GC.MaxGeneration);
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        if (GC.CollectionCount(GC.MaxGeneration) != full) TookFullAt = GC.CollectionCount(GC.MaxGeneration);
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Count++;
        Collected = true;
        if (ms > LongestMs) LongestMs = ms;
        _collections = GC.CollectionCount(0);
        _allocatedAtLast = GC.GetTotalAllocatedBytes();
        _collectedAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
