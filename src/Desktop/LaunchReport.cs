using System.Globalization;
using Grenwick.Platform.Timing;

namespace Grenwick.Desktop;

/// <summary>
/// The launch benchmark's breakdown of the marks <see cref="LaunchTrace"/> took: each step of
/// the launch with its time after the process started, and each frame of the window's loop
/// split into its parts (the game's steps, the interface's preparation, the 3D view, the
/// interface, the buffer swap, the sleep to the next frame), with the JIT's work and the
/// collections that fell in each.
/// </summary>
internal static class LaunchReport
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <param name="origin">The process's start as a <see cref="System.Diagnostics.Stopwatch"/> timestamp.</param>
    public static void Write(TextWriter output, long origin)
    {
        var count = LaunchTrace.Count;
        if (count == 0) return;
        output.WriteLine("launch phases: ms after the process started, +ms since the mark before, methods the JIT compiled on the mark's thread (and its ms) since that thread's mark before, and young collections; (beside): the thread that builds the game while the window opens");
        var frame = 0;
        var frameStart = -1;
        var prev = -1;
        for (var i = 0; i < count; i++)
        {
            var name = LaunchTrace.NameAt(i);
            if (name == LaunchTrace.Frame)
            {
                frame++;
                frameStart = i;
                prev = i;
                continue;
            }
            if (frameStart >= 0 && IsFramePart(name))
            {
                if (name == LaunchTrace.FrameShown)
                {
                    WriteFrame(output, frame, frameStart, i, origin);
                    frameStart = -1;
                }
                prev = i;
                continue;
            }
            var since = prev < 0 ? LaunchTrace.MsAt(i, origin) : LaunchTrace.MsAt(i, origin) - LaunchTrace.MsAt(prev, origin);
            // The JIT's and the collector's figures are the thread's own: compared with its last mark.
            var same = i - 1;
            while (same >= 0 && LaunchTrace.ThreadAt(same) != LaunchTrace.ThreadAt(i)) same--;
            var beside = LaunchTrace.ThreadAt(i) != LaunchTrace.ThreadAt(0) ? " (beside)" : "";
            output.WriteLine(string.Format(Inv, "  {0,7:0.0} {1,7:+0.0}  {2,-40} {3}", LaunchTrace.MsAt(i, origin), since, name + beside, Work(same, i)));
            prev = i;
        }
        if (frameStart >= 0) WriteFrame(output, frame, frameStart, count - 1, origin);
        for (var i = 0; i < LaunchTrace.SumCount; i++)
        {
            var (name, times, ms) = LaunchTrace.SumAt(i);
            output.WriteLine(string.Format(Inv, "  {0,-30} {1,4} times, {2,7:0.0} ms", name, times, ms));
        }
        output.WriteLine(string.Format(Inv, "  JIT on the window's thread: {0} methods, {1:0.0} ms; on every thread: {2} methods, {3:0.0} ms; collections: {4} young, {5} full",
            LaunchTrace.MethodsAt(count - 1), LaunchTrace.JitMsAt(count - 1),
            System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false), System.Runtime.JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds,
            GC.CollectionCount(0), GC.CollectionCount(2)));
    }

    private static bool IsFramePart(string name) =>
        name == LaunchTrace.FrameAdvanced || name == LaunchTrace.FramePrepared || name == LaunchTrace.FrameWorld ||
        name == LaunchTrace.FrameInterface || name == LaunchTrace.FrameShown;

    // One line per frame: where its time went, part by part, and the wait before it.
    private static void WriteFrame(TextWriter output, int frame, int start, int end, long origin)
    {
        var line = new System.Text.StringBuilder();
        line.Append(string.Format(Inv, "  {0,7:0.0} frame {1,3}:", LaunchTrace.MsAt(start, origin), frame));
        if (start > 0) line.Append(string.Format(Inv, " (slept {0:0.0})", LaunchTrace.MsAt(start, origin) - LaunchTrace.MsAt(start - 1, origin)));
        var last = start;
        for (var i = start + 1; i <= end; i++)
        {
            var name = LaunchTrace.NameAt(i);
            if (!IsFramePart(name)) continue;
            line.Append(string.Format(Inv, " {0} {1:0.0}", name, LaunchTrace.MsAt(i, origin) - LaunchTrace.MsAt(last, origin)));
            last = i;
        }
        line.Append(string.Format(Inv, " = {0:0.0}  {1}", LaunchTrace.MsAt(end, origin) - LaunchTrace.MsAt(start, origin), Work(start, end)));
        output.WriteLine(line.ToString());
    }

    private static string Work(int from, int to)
    {
        var methods = LaunchTrace.MethodsAt(to) - (from < 0 ? 0 : LaunchTrace.MethodsAt(from));
        var jit = LaunchTrace.JitMsAt(to) - (from < 0 ? 0 : LaunchTrace.JitMsAt(from));
        var gc = LaunchTrace.CollectionsAt(to) - (from < 0 ? 0 : LaunchTrace.CollectionsAt(from));
        return string.Format(Inv, "jit {0} ({1:0.0} ms){2}", methods, jit, gc > 0 ? $" gc {gc}" : "");
    }
}
