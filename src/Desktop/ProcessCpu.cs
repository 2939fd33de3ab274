using System.Diagnostics;
using System.Globalization;

namespace Grenwick.Desktop;

/// <summary>
/// The CPU the whole process has used (user + system, every thread: ours, the GL driver's and
/// the software rasteriser's), and on Linux the same per thread name from /proc, so the window
/// benchmark shows what the player's machine pays for a frame, not only the game thread's share.
/// </summary>
internal sealed class ProcessCpu
{
    private readonly Dictionary<string, double> _byThread = new(StringComparer.Ordinal);
    private double _total;

    private ProcessCpu() { }

    /// <summary>Reads the process's CPU so far.</summary>
    public static ProcessCpu Sample()
    {
        var s = new ProcessCpu();
        using (var self = Process.GetCurrentProcess()) s._total = self.TotalProcessorTime.TotalMilliseconds;
        if (!OperatingSystem.IsLinux()) return s;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                if (!TryReadThread(Path.Combine(task, "stat"), out var name, out var ms)) continue;
                s._byThread[name] = s._byThread.GetValueOrDefault(name) + ms;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return s;
    }

    /// <summary>The process's resident memory now (what the system counts as its RAM).</summary>
    public static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>Milliseconds of CPU used between two samples.</summary>
    public double Since(ProcessCpu before) => _total - before._total;

    /// <summary>
    /// CPU per thread group between two samples, largest first: threads are grouped by name with
    /// trailing digits dropped ("llvmpipe-3" counts as "llvmpipe"). Threads that ended between
    /// the samples are missing, so the groups can add up to less than <see cref="Since"/>.
    /// </summary>
    public List<(string Name, int Threads, double Ms)> ThreadsSince(ProcessCpu before)
    {
        var groups = new Dictionary<string, (int Threads, double Ms)>(StringComparer.Ordinal);
        foreach (var (name, ms) in _byThread)
        {
            var was = before._byThread.GetValueOrDefault(name);
            var group = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd('-', ':', '_', ' ');
            if (group.Length == 0) group = name;
            var g = groups.GetValueOrDefault(group);
            groups[group] = (g.Threads + 1, g.Ms + ms - was);
        }
        var list = new List<(string, int, double)>();
        foreach (var (name, g) in groups) list.Add((name, g.Threads, g.Ms));
        list.Sort((a, b) => b.Item3.CompareTo(a.Item3));
        return list;
    }

    // /proc/<pid>/task/<tid>/stat: "tid (comm) state ppid ... utime stime ..."; comm may hold
    // spaces or brackets, so the fields are counted from the last ')'.
    private static bool TryReadThread(string path, out string name, out double ms)
    {
        name = "";
        ms = 0;
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException) { return false; }
        var open = text.IndexOf('(');
        var close = text.LastIndexOf(')');
        if (open < 0 || close < open) return false;
        name = text[(open + 1)..close];
        var fields = text[(close + 2)..].Split(' ');
        // After the comm: state is field 3, utime field 14 and stime field 15 of the full line.
        if (fields.Length < 13) return false;
        if (!long.TryParse(fields[11], NumberStyles.Integer, CultureInfo.InvariantCulture, out var user) ||
            !long.TryParse(fields[12], NumberStyles.Integer, CultureInfo.InvariantCulture, out var system)) return false;
        // Linux reports these in clock ticks of 100 per second on every architecture it runs .NET on.
        ms = (user + system) * 10.0;
        return true;
    }
}
