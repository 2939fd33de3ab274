using System.Globalization;
using System.Runtime.InteropServices;

namespace Grenwick.Desktop;

/// <summary>
/// Lets go of the resident pages of the shader compiler's machine code between its uses. A
/// software GL driver compiles its shaders through a large code library (LLVM, about 100 MB
/// mapped); the compiling is done in the first seconds and when a new level brings new draw
/// states, and in between about 50 MB of that library's code stayed resident, a quarter of the
/// window's memory. The pages are a read-only, executable mapping of the library's file, so
/// the system simply maps them again from the file the next time the compiler runs (a page
/// fault each); nothing is lost. Writable or private data of the library is never touched.
/// </summary>
internal static class IdleCodePages
{
    private const int MadvDontNeed = 4;

    // The executable mappings found, as (start, length); a library stays where it was loaded.
    private static (nint Start, nuint Length)[]? _ranges;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Finds the libraries' code once (reads the process's map), then releases its resident pages.</summary>
    public static void Release()
    {
        if (_unavailable) return;
        _ranges ??= Find();
        try
        {
            foreach (var (start, length) in _ranges) madvise(start, length, MadvDontNeed);
        }
        catch (DllNotFoundException) { _unavailable = true; }
        catch (EntryPointNotFoundException) { _unavailable = true; }
    }

    /// <summary>
    /// The read-only executable, private file mappings of the shader compiler's library in a
    /// process map (the text of <c>/proc/self/maps</c>). Only code is taken: the library's
    /// relocated data is private to the process and would be lost.
    /// </summary>
    internal static (nint Start, nuint Length)[] Parse(IEnumerable<string> mapLines)
    {
        var found = new List<(nint, nuint)>();
        foreach (var line in mapLines)
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1] != "r-xp") continue;
            var file = Path.GetFileName(parts[5].Trim());
            if (!file.StartsWith("libLLVM", StringComparison.Ordinal)) continue;
            var dash = parts[0].IndexOf('-');
            if (dash <= 0) continue;
            if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)) continue;
            if (!ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (end <= start) continue;
            found.Add(((nint)start, (nuint)(end - start)));
        }
        return found.ToArray();
    }

    private static (nint, nuint)[] Find()
    {
        try { return Parse(File.ReadLines("/proc/self/maps")); }
        catch (IOException) { return []; }
        catch (UnauthorizedAccessException) { return []; }
    }

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int madvise(nint addr, nuint length, int advice);
}
