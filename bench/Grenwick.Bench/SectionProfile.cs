/*
 * Attach rewrites a world's private service list so that marks surround each service, and from
 * then on each world step drives the measuring by ticking those marks. A mark calls Hit, which
 * charges the time and bytes since the previous mark to the service between them. Report turns the
 * sums into per-frame figures, while LastFrame reads and empties a separate short-term tally. Byte
 * counts are per thread, so attaching, stepping and reporting belong on one thread.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Bench;

/// <summary>
/// Splits a frame's time by frame service: a timing mark is slipped in before each service of
/// the world and after the last (the services themselves stay as they are), and what is left
/// of the step is the components' updates.
/// </summary>
internal sealed class SectionProfile
{
    private readonly List<IFrameService> _inner = new();
    private double[] _seconds = Array.Empty<double>();
    private long[] _bytes = Array.Empty<long>();
    private long _last;
    private long _lastBytes;
    private long _totalBytesStart;

    public static SectionProfile Attach(World world)
    {
        // Private fields are found by name here and below, so renaming one in World still compiles
        // but breaks this at run time.
        var field = typeof(World).GetField("_services", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var services = (List<IFrameService>)field.GetValue(world)!;
        var profile = new SectionProfile();
        // Copied before the clear, because the list is the world's own and is refilled in place.
        profile._inner.AddRange(services);
        profile._seconds = new double[services.Count];
        profile._bytes = new long[services.Count];
        profile._totalBytesStart = GC.GetAllocatedBytesForCurrentThread();
        services.Clear();
        // Two services A and B become mark 0, A, mark 1, B, mark 2.
        for (var i = 0; i < profile._inner.Count; i++)
        {
            services.Add(new Mark(profile, i));
            services.Add(profile._inner[i]);
        }
        services.Add(new Mark(profile, profile._inner.Count));
        // The world ticks its services through delegates made when one joins: remake them.
        var ticks = new Action<Grenwick.Platform.Timing.GameTime>[services.Count];
        for (var i = 0; i < ticks.Length; i++) ticks[i] = services[i].Tick;
        typeof(World).GetField("_serviceTicks", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(world, ticks);
        return profile;
    }

    /// <summary>Bytes of the last frame by service, for listing a frame that allocated.</summary>
    public string LastFrame()
    {
        var parts = new List<string>();
        for (var i = 0; i < _inner.Count; i++)
            if (_frameBytes[i] > 0) parts.Add(_inner[i].GetType().Name + " " + _frameBytes[i]);
        Array.Clear(_frameBytes);
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Sums up until LastFrame clears it; services from index 64 on are left out.
    /// </summary>
    private long[] _frameBytes = new long[64];

    /// <summary>
    /// Mark n closes service n - 1; mark 0 only sets the starting point, so time between steps is
    /// charged to no service.
    /// </summary>
    private void Hit(int index)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var now = Stopwatch.GetTimestamp();
        if (index > 0)
        {
            _seconds[index - 1] += (now - _last) / (double)Stopwatch.Frequency;
            _bytes[index - 1] += bytes - _lastBytes;
            if (index - 1 < _frameBytes.Length) _frameBytes[index - 1] += bytes - _lastBytes;
        }
        _last = now;
        // Read afresh so that nothing allocated inside Hit counts towards the next service.
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// The first line is the remainder: 2 s in total with 1.5 s in services over 1000 frames gives
    /// 500 us/frame.
    /// </summary>
    public void Report(double totalSeconds, long frames)
    {
        var inv = CultureInfo.InvariantCulture;
        double services = 0;
        long serviceBytes = 0;
        foreach (var t in _seconds) services += t;
        foreach (var b in _bytes) serviceBytes += b;
        var allBytes = GC.GetAllocatedBytesForCurrentThread() - _totalBytesStart;
        Console.WriteLine($"  components (Update/LateUpdate/Start) and the player: {((totalSeconds - services) * 1e6 / frames).ToString("0.0", inv)} us/frame, {((allBytes - serviceBytes) / (double)frames).ToString("0.0", inv)} B/frame");
        var order = Enumerable.Range(0, _inner.Count).OrderByDescending(i => _seconds[i]);
        foreach (var i in order)
            Console.WriteLine($"  {_inner[i].GetType().Name}: {(_seconds[i] * 1e6 / frames).ToString("0.0", inv)} us/frame, {(_bytes[i] / (double)frames).ToString("0.0", inv)} B/frame");
    }

    private sealed class Mark : IFrameService
    {
        private readonly SectionProfile _profile;
        private readonly int _index;
        public Mark(SectionProfile profile, int index) { _profile = profile; _index = index; }
        /// <summary>
        /// Attach places marks by position in the list, not by this value.
        /// </summary>
        public int Order => 0;
        public void Tick(GameTime time) => _profile.Hit(_index);
    }
}
