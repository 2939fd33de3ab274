using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// How Mesa's software renderer spreads a frame over threads. Mesa reads mesa_glthread (the
/// driver's work on a thread of its own) and LP_NUM_THREADS (llvmpipe's rasteriser threads)
/// from the process environment when the GL context is made, so they are set with libc's setenv
/// before the window opens (.NET's own environment does not reach native code on Linux), and
/// only when the user has not set them. Mesa ends the GL thread's queue and waits for the driver
/// at any upload bigger than about 8 KB, so uploads are kept below <see cref="MaxUploadBytes"/>
/// (see <see cref="SmallBatch"/>).
/// </summary>
internal static unsafe class DriverThreading
{
    public const string Variable = "mesa_glthread";
    /// <summary>Largest single buffer upload that Mesa's GL thread queues instead of waiting.</summary>
    public const int MaxUploadBytes = 6 * 1024;

    /// <summary>Mesa's software rasteriser (llvmpipe): how many threads it shades tiles on.</summary>
    public const string RasterVariable = "LP_NUM_THREADS";

    /// <summary>
    /// Windows up to this many pixels are drawn on the game thread alone. A crowded level 7 at
    /// 540 x 960 or 1280 x 720 costs the whole process about 7.5-10 ms of CPU a frame that way,
    /// against 11-14.5 ms with two rasteriser threads and the driver's thread, which mostly wake
    /// and wait on each other; 60 FPS held beside twelve busy loops on 15 cores. A larger window
    /// (1920 x 1080) drew 57.5 FPS alone and 59 with the threads, so it keeps them.
    /// </summary>
    public const int SingleThreadMaxPixels = 1280 * 1024;

    /// <summary>Rasteriser threads for a larger window: one per core would mostly wait.</summary>
    public const string RasterThreads = "2";

    /// <summary>
    /// Chooses the threads for a window opening at <paramref name="width"/> x
    /// <paramref name="height"/>, unless the environment already says; call before InitWindow.
    /// </summary>
    public static void Request(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return;
        var alone = (long)width * height <= SingleThreadMaxPixels;
        Set(Variable, alone ? "false" : "true");
        Set(RasterVariable, alone ? "0" : RasterThreads);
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
