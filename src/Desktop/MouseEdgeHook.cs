using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, straight from the window
/// library's button callback. raylib keeps only the button's state at each frame's poll, so a
/// click whose press and release both arrive in one poll (a 10 ms tap, a touchpad tap) leaves no
/// trace there. raylib's build links GLFW in without exporting it; its symbol table still names
/// glfwSetMouseButtonCallback, so the hook finds it from an exported neighbour's address, puts
/// its own callback in front and passes every event on to raylib's. Where that cannot be done
/// safely (another platform, a stripped or different library) <see cref="Installed"/> stays
/// false and the pointer reads raylib's state as before.
/// </summary>
internal static unsafe class MouseEdgeHook
{
    private const int Capacity = 64;
    private static readonly bool[] Edges = new bool[Capacity]; // true = press
    private static int _count;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Call once after the window is open.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux() || !RuntimeInformation.ProcessArchitecture.Equals(Architecture.X64)) return;
        try
        {
            var path = FindLibrary();
            if (path == null) return;
            var symbols = ElfSymbols.Read(path, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3 || !NativeLibrary.TryLoad(path, out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var init) || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var close)) return;
            var bias = init - (nint)symbols["InitWindow"];
            // A second exported function must sit where the same table says, or the file is not the loaded library.
            if (close - (nint)symbols["CloseWindow"] != bias) return;
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            var previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or BadImageFormatException)
        {
            Installed = false;
        }
    }

    /// <summary>The left button's edges since the last take: whether it went down, whether it came up, and the last edge.</summary>
    public static (bool Pressed, bool Released) Take()
    {
        bool pressed = false, released = false;
        for (var i = 0; i < _count; i++)
        {
            if (Edges[i]) pressed = true;
            else released = true;
        }
        _count = 0;
        return (pressed, released);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 press, 0 release.
        if (button == 0 && action is 0 or 1 && _count < Capacity) Edges[_count++] = action == 1;
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static string? FindLibrary()
    {
        var here = AppContext.BaseDirectory;
        foreach (var p in new[] { Path.Combine(here, "runtimes", "linux-x64", "native", "libraylib.so"), Path.Combine(here, "libraylib.so") })
            if (File.Exists(p)) return p;
        return null;
    }
}

/// <summary>Looks up symbol values in a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = data.AsSpan();
        var shoff = (long)BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        for (var i = 0; i < shnum; i++)
        {
            var sh = shoff + (long)i * shentsize;
            if (sh + 64 > data.Length) break;
            var type = BitConverter.ToUInt32(data, (int)sh + 4);
            if (type != 2 && type != 11) continue; // SHT_SYMTAB, SHT_DYNSYM
            var offset = (long)BitConverter.ToUInt64(data, (int)sh + 0x18);
            var size = (long)BitConverter.ToUInt64(data, (int)sh + 0x20);
            var link = BitConverter.ToUInt32(data, (int)sh + 0x28);
            var entsize = (long)BitConverter.ToUInt64(data, (int)sh + 0x38);
            var strSh = shoff + link * shentsize;
            var strOff = (long)BitConverter.ToUInt64(data, (int)strSh + 0x18);
            if (entsize < 24 || offset + size > data.Length) continue;
            for (long s = offset; s + entsize <= offset + size; s += entsize)
            {
                var nameOff = BitConverter.ToUInt32(data, (int)s);
                var value = BitConverter.ToUInt64(data, (int)s + 8);
                if (value == 0 || nameOff == 0) continue;
                var at = (int)(strOff + nameOff);
                if (at >= data.Length) continue;
                var end = span[at..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(data, at, end);
                if (Array.IndexOf(names, name) >= 0) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
