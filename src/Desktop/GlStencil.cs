using System.Runtime.InteropServices;

namespace Grenwick.Desktop;

/// <summary>
/// The stencil calls rlgl does not offer, read from the system's libGL as <see cref="GlDirect"/>
/// reads its own. The still layer keeps, in the low 7 bits of each pixel an interface element
/// drawn into it hides, that element's rank (see UI.StillInterfacePlan), and what is drawn each
/// frame under it tests the rank; the top bit marks the part-covered rims left out of the layer,
/// drawn each frame over what lies under them. rlgl never touches the stencil state, so what is
/// set here stays until reset.
/// </summary>
internal static unsafe class GlStencil
{
    private const int StencilTest = 0x0B90, StencilBufferBit = 0x400;
    private const int Always = 0x0207, GreaterOrEqual = 0x0206, Equal = 0x0202;
    private const uint RankBits = 0x7F, RimBit = 0x80;
    private const int Keep = 0x1E00, Replace = 0x1E01;

    private static readonly delegate* unmanaged<int, void> Enable, Disable;
    private static readonly delegate* unmanaged<int, int, uint, void> StencilFunc;
    private static readonly delegate* unmanaged<int, int, int, void> StencilOp;
    private static readonly delegate* unmanaged<uint, void> StencilMask;
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> ColorMask;
    private static readonly delegate* unmanaged<int, void> ClearStencil;
    private static readonly delegate* unmanaged<int, void> ClearBits;

    static GlStencil()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glEnable", out var enable) ||
            !NativeLibrary.TryGetExport(gl, "glDisable", out var disable) ||
            !NativeLibrary.TryGetExport(gl, "glStencilFunc", out var func) ||
            !NativeLibrary.TryGetExport(gl, "glStencilOp", out var op) ||
            !NativeLibrary.TryGetExport(gl, "glStencilMask", out var mask) ||
            !NativeLibrary.TryGetExport(gl, "glColorMask", out var colorMask) ||
            !NativeLibrary.TryGetExport(gl, "glClearStencil", out var clearStencil) ||
            !NativeLibrary.TryGetExport(gl, "glClear", out var clear)) return;
        Enable = (delegate* unmanaged<int, void>)enable;
        Disable = (delegate* unmanaged<int, void>)disable;
        StencilFunc = (delegate* unmanaged<int, int, uint, void>)func;
        StencilOp = (delegate* unmanaged<int, int, int, void>)op;
        StencilMask = (delegate* unmanaged<uint, void>)mask;
        ColorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)colorMask;
        ClearStencil = (delegate* unmanaged<int, void>)clearStencil;
        ClearBits = (delegate* unmanaged<int, void>)clear;
        Available = true;
    }

    public static bool Available { get; }

    /// <summary>Sets the bound framebuffer's stencil to 0 everywhere.</summary>
    public static void Clear()
    {
        StencilMask(0xFF);
        ClearStencil(0);
        ClearBits(StencilBufferBit);
    }

    /// <summary>What follows draws only where the rank is at most <paramref name="rank"/>, and leaves the stencil as it is.</summary>
    public static void Under(int rank)
    {
        Enable(StencilTest);
        StencilMask(0);
        StencilOp(Keep, Keep, Keep);
        StencilFunc(GreaterOrEqual, rank, RankBits);
    }

    /// <summary>What follows draws only on rims left out of the layer.</summary>
    public static void OnRims()
    {
        Enable(StencilTest);
        StencilMask(0);
        StencilOp(Keep, Keep, Keep);
        StencilFunc(Equal, (int)RimBit, RimBit);
    }

    /// <summary>What follows writes <paramref name="rank"/> into the stencil wherever it draws (clearing a rim mark), and no colour.</summary>
    public static void Mark(int rank)
    {
        Enable(StencilTest);
        StencilMask(0xFF);
        StencilOp(Keep, Keep, Replace);
        StencilFunc(Always, rank, 0xFF);
        ColorMask(0, 0, 0, 0);
    }

    /// <summary>What follows marks a rim wherever it draws over nothing baked, and no colour.</summary>
    public static void MarkRim()
    {
        Enable(StencilTest);
        StencilMask(0xFF);
        StencilOp(Keep, Keep, Replace);
        // Passes where no rank is kept yet, and writes the rim bit there.
        StencilFunc(Equal, (int)RimBit, RankBits);
        ColorMask(0, 0, 0, 0);
    }

    /// <summary>What follows draws colour everywhere but on rims, and leaves the stencil as it is.</summary>
    public static void OffRims()
    {
        Enable(StencilTest);
        StencilMask(0);
        StencilOp(Keep, Keep, Keep);
        StencilFunc(Equal, 0, RimBit);
        ColorMask(1, 1, 1, 1);
    }

    /// <summary>Back to drawing colour with no stencil test.</summary>
    public static void Off()
    {
        Disable(StencilTest);
        StencilMask(0xFF);
        ColorMask(1, 1, 1, 1);
    }
}
