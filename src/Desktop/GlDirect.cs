using System.Runtime.InteropServices;

namespace Grenwick.Desktop;

/// <summary>
/// The few OpenGL calls rlgl does not offer: a colour texture of the window's own channel
/// order, a combined depth-and-stencil buffer, and the window's depth and stencil sizes. They
/// are read from the system's libGL (which hands every call to the current context, rlgl's
/// too); where it cannot be loaded <see cref="Available"/> is false and callers keep to rlgl.
/// </summary>
internal static unsafe class GlDirect
{
    public const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    public const int Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
    public const int Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;
    private const int Depth = 0x1801, Stencil = 0x1802;
    private const int DepthSize = 0x8216, StencilSize = 0x8217;
    private const int FramebufferBinding = 0x8CA6;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    private static readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    private static readonly delegate* unmanaged<int, uint, void> BindRenderbuffer;
    private static readonly delegate* unmanaged<int, int, int, int, void> RenderbufferStorage;
    private static readonly delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    private static readonly delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
    private static readonly delegate* unmanaged<int, int*, void> GetIntegerv;
    private static readonly delegate* unmanaged<int> GetError;

    static GlDirect()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glTexImage2D", out var texImage) ||
            !NativeLibrary.TryGetExport(gl, "glGenRenderbuffers", out var gen) ||
            !NativeLibrary.TryGetExport(gl, "glBindRenderbuffer", out var bind) ||
            !NativeLibrary.TryGetExport(gl, "glRenderbufferStorage", out var storage) ||
            !NativeLibrary.TryGetExport(gl, "glFramebufferRenderbuffer", out var attach) ||
            !NativeLibrary.TryGetExport(gl, "glGetFramebufferAttachmentParameteriv", out var query) ||
            !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getInt) ||
            !NativeLibrary.TryGetExport(gl, "glGetError", out var error)) return;
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texImage;
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)bind;
        RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)storage;
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
        GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)query;
        GetIntegerv = (delegate* unmanaged<int, int*, void>)getInt;
        GetError = (delegate* unmanaged<int>)error;
        Available = true;
    }

    public static bool Available { get; }

    /// <summary>
    /// Gives the bound 2D texture storage of the given size with blue first, as a window's
    /// colour buffer usually is: with the channel order and size left to the data's order, Mesa
    /// stores it as the window does, and a copy between the two is a plain copy of memory.
    /// </summary>
    public static void TextureStorageBgra(int width, int height) =>
        TexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);

    /// <summary>A depth buffer with 8 bits of stencil, attached to the bound framebuffer.</summary>
    public static uint AttachDepthStencil(int width, int height)
    {
        uint rb;
        GenRenderbuffers(1, &rb);
        BindRenderbuffer(Renderbuffer, rb);
        RenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, rb);
        BindRenderbuffer(Renderbuffer, 0);
        return rb;
    }

    /// <summary>The window's depth and stencil bits (the default framebuffer is bound while asking).</summary>
    public static (int depth, int stencil) WindowDepthStencil()
    {
        int bound = 0, depth = 0, stencil = 0;
        // A flag left over from earlier calls is not this question's answer.
        GetError();
        GetIntegerv(FramebufferBinding, &bound);
        if (bound != 0) return (-1, -1);
        GetFramebufferAttachmentParameteriv(Framebuffer, Depth, DepthSize, &depth);
        GetFramebufferAttachmentParameteriv(Framebuffer, Stencil, StencilSize, &stencil);
        return GetError() == 0 ? (depth, stencil) : (-1, -1);
    }

    /// <summary>Clears and returns the GL error flag (0 when the calls since the last one went through).</summary>
    public static int Error() => GetError();
}
