using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// Mesa's GL threading: the driver's work (vertex setup on a software renderer) runs on a
/// thread of its own, so the game thread only queues commands. Mesa reads mesa_glthread from
/// the process environment when the GL context is made, so it is set with libc's setenv before
/// the window opens (.NET's own environment does not reach native code on Linux), and only when
/// the user has not set it; the software rasteriser's thread count is chosen the same way. Mesa ends the queue and waits for the driver at any upload bigger
/// than about 8 KB, so uploads are kept below <see cref="MaxUploadBytes"/> (see <see cref="SmallBatch"/>).
/// </summary>
internal static unsafe class DriverThreading
{
    public const string Variable = "mesa_glthread";
    /// <summary>Largest single buffer upload that Mesa's GL thread queues instead of waiting.</summary>
    public const int MaxUploadBytes = 6 * 1024;

    /// <summary>Mesa's software rasteriser (llvmpipe): how many threads it shades tiles on.</summary>
    public const string RasterVariable = "LP_NUM_THREADS";
    /// <summary>
    /// llvmpipe starts one rasteriser thread per core and splits every frame among them; for a
    /// frame as small as ours the threads mostly wait on each other, so a 15-core machine paid
    /// about 26 ms of CPU per frame where one thread pays about 17 (two: 20, four: 23) for the
    /// same frames. Two threads hold 60 FPS with the frame's rasterising at about 17 ms of
    /// work; one thread alone fell to 52-55 FPS on a busy machine.
    /// </summary>
    public const string RasterThreads = "2";

    /// <summary>
    /// Asks for GL threading and one rasteriser thread unless the environment already says;
    /// call before InitWindow.
    /// </summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux()) return;
        Set(Variable, "true");
        Set(RasterVariable, RasterThreads);
    }

    private static void Set(string name, string value)
    {
        if (Environment.GetEnvironmentVariable(name) != null) return;
        try
        {
            if (setenv(name, value, 0) == 0) Environment.SetEnvironmentVariable(name, value);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>The rasteriser threads asked for (the user's value when set), or null off Linux.</summary>
    public static string? RasterThreadsRequested =>
        OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable(RasterVariable) : null;

    /// <summary>Whether the driver was asked to thread (the value Mesa reads; other drivers ignore it).</summary>
    public static bool Requested =>
        OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable(Variable) is { } v &&
        (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1" || v.Equals("yes", StringComparison.OrdinalIgnoreCase));

    [DllImport("libc", EntryPoint = "setenv", CallingConvention = CallingConvention.Cdecl)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

/// <summary>
/// raylib's immediate-mode batch (interface, labels, sprites) made small enough that each flush
/// uploads under <see cref="DriverThreading.MaxUploadBytes"/>; it then flushes every 128 quads
/// on its own, a draw call each, instead of one big upload that would stall the GL thread.
/// </summary>
internal sealed unsafe class SmallBatch : IDisposable
{
    // 128 quads = 512 vertices: 6 KB of positions, less of texture coordinates and colours.
    private const int Quads = DriverThreading.MaxUploadBytes / (4 * 3 * sizeof(float));
    private RenderBatch* _batch;

    public SmallBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(2, Quads);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
