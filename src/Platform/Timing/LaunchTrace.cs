using System.Diagnostics;
using System.Runtime;

namespace Grenwick.Platform.Timing;

/// <summary>
/// Where a launch's time goes, for the launch benchmark: named marks with their time, the
/// methods the JIT had compiled on the marking thread and the time it had spent there, and the collections so far. Off
/// unless a host switches it on; a mark is then a few stores into fixed arrays, and the marks
/// past the arrays' end are dropped (only a launch's first seconds are of interest).
/// </summary>
public static class LaunchTrace
{
    private const int Capacity = 1024;
    private static readonly long[] At = new long[Capacity];
    private static readonly string[] Names = new string[Capacity];
    private static readonly int[] Methods = new int[Capacity];
    private static readonly long[] JitTicks = new long[Capacity];
    private static readonly int[] Collections = new int[Capacity];
    private static readonly int[] Threads = new int[Capacity];
    private static int _count;

    /// <summary>The marks of each frame of the window's loop, in their order.</summary>
    public const string Frame = "frame", FrameAdvanced = "advanced", FramePrepared = "prepared", FrameWorld = "world", FrameInterface = "interface", FrameShown = "shown";

    public static bool Enabled { get; set; }

    public static int Count => Math.Min(_count, Capacity);

    public static int ThreadAt(int i) => Threads[i];

    public static void Mark(string name)
    {
        if (!Enabled || _count >= Capacity) return;
        // Marks come from the window's thread and from the one that builds the game beside it.
        var i = Interlocked.Increment(ref _count) - 1;
        if (i >= Capacity) return;
        Threads[i] = Environment.CurrentManagedThreadId;
        Names[i] = name;
        Methods[i] = (int)JitInfo.GetCompiledMethodCount(currentThread: true);
        JitTicks[i] = JitInfo.GetCompilationTime(currentThread: true).Ticks;
        Collections[i] = GC.CollectionCount(0);
        At[i] = Stopwatch.GetTimestamp();
    }

    private const int SumCapacity = 32;
    private static readonly string[] SumNames = new string[SumCapacity];
    private static readonly long[] SumTicks = new long[SumCapacity];
    private static readonly int[] SumCounts = new int[SumCapacity];
    private static int _sums;

    /// <summary>
    /// Adds the time since <paramref name="start"/> (a <see cref="Stopwatch"/> timestamp) to a
    /// running total of a kind of work that happens many times over (a picture decoded, a font
    /// sheet rasterised); the names are compared as references, so pass constants.
    /// </summary>
    public static void Sum(string name, long start)
    {
        if (!Enabled) return;
        var ticks = Stopwatch.GetTimestamp() - start;
        lock (SumNames)
        {
            var i = 0;
            while (i < _sums && !ReferenceEquals(SumNames[i], name)) i++;
            if (i == SumCapacity) return;
            if (i == _sums) SumNames[_sums++] = name;
            SumTicks[i] += ticks;
            SumCounts[i]++;
        }
    }

    public static int SumCount => _sums;

    /// <summary>A running total: its name, how many times it was added to, and its milliseconds.</summary>
    public static (string Name, int Times, double Ms) SumAt(int i) => (SumNames[i], SumCounts[i], SumTicks[i] * 1000.0 / Stopwatch.Frequency);

    public static string NameAt(int i) => Names[i];

    /// <summary>The mark's time in milliseconds after <paramref name="origin"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public static double MsAt(int i, long origin) => (At[i] - origin) * 1000.0 / Stopwatch.Frequency;

    public static long TimestampAt(int i) => At[i];

    public static int MethodsAt(int i) => Methods[i];

    public static double JitMsAt(int i) => TimeSpan.FromTicks(JitTicks[i]).TotalMilliseconds;

    public static int CollectionsAt(int i) => Collections[i];
}
