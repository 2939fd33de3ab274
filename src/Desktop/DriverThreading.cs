using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// Mesa's GL threading: the driver's work (vertex setup on a software renderer) runs on a
/// thread of its own, so the game thread only queues commands. Mesa reads mesa_glthread from
/// the process environment when the GL context is made, so it is set with libc's setenv before
/// the window opens (.NET's own environment does not reach native code on Linux), and only when
/// the user has not set it. Mesa ends the queue and waits for the driver at any upload bigger
/// than about 8 KB, so uploads are kept below <see cref="MaxUploadBytes"/> (see <see cref="SmallBatch"/>).
/// </summary>
internal static unsafe class DriverThreading
{
    public const string Variable = "mesa_glthread";
    /// <summary>Largest single buffer upload that Mesa's GL thread queues instead of waiting.</summary>
    public const int MaxUploadBytes = 6 * 1024;

    /// <summary>Asks for GL threading unless the environment already says; call before InitWindow.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        try
        {
            if (setenv(Variable, "true", 0) == 0) Environment.SetEnvironmentVariable(Variable, "true");
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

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
