using System.Numerics;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The still part of the 3D view (the baked cells: ground, walls, machines at rest) drawn into
/// an off-screen colour and depth target only when it changes. Each frame it is copied into a
/// frame target of the same formats in place of clearing (a plain copy of memory under a
/// software rasteriser), the moving shapes, shadows and see-through shapes are drawn over it
/// against its depth as before, and the frame target's colour is copied to the window. Shading
/// the still cells' pixels again had cost about 7 of a frame's 17 ms; the two copies cost about
/// 2.5 (straight into the window, whose formats differ, the depth alone cost 3.5).
/// It is remade when the baked batches change, or the view, the light or the window size does.
/// raylib's own batch must be empty around these calls (flushing it would unbind the shader).
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000, GlDepthBufferBit = 0x100;
    // rlgl's attachment kind for a renderbuffer (its enum in the binding lacks the name).
    private const int RlAttachmentRenderBuffer = 200;

    private uint _fbo, _color, _depth;
    // The frame's own target, of the same formats: the still layer is copied into it (a plain
    // copy), the moving shapes are drawn over it, and only its colour goes to the window.
    private uint _frameFbo, _frameColor, _frameDepth;
    private int _width, _height;
    private Key _drawn;
    private bool _valid;

    /// <summary>What the layer's pixels depend on.</summary>
    public readonly record struct Key(int BakedVersion, Matrix4x4 ViewProjection, Vector4 Light0, Vector4 Light1, Vector4 Light2, Color Background);

    /// <summary>Times the layer was drawn again (benchmarks).</summary>
    public int Redraws { get; private set; }

    /// <summary>True when the layer must be drawn again for this key and size.</summary>
    public bool NeedsDraw(in Key key, int width, int height) => !_valid || width != _width || height != _height || !key.Equals(_drawn);

    /// <summary>Makes the layer the target and clears it to the background; draw the still cells, then call <see cref="End"/>.</summary>
    public void Begin(in Key key, int width, int height)
    {
        if (_fbo == 0 || width != _width || height != _height) Create(width, height);
        _drawn = key;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(key.Background.R, key.Background.G, key.Background.B, key.Background.A);
        Rlgl.ClearScreenBuffers();
    }

    public void End()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        _valid = true;
        Redraws++;
    }

    /// <summary>
    /// Starts the frame's 3D view: the still layer's colour and depth are copied into the frame
    /// target, which stays bound for the moving shapes; <see cref="EndFrame"/> puts it on the window.
    /// </summary>
    public void BeginFrame()
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _frameFbo);
        rlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit | GlDepthBufferBit);
        Rlgl.EnableFramebuffer(_frameFbo);
    }

    /// <summary>Copies the frame target's colour to the window (its depth is not needed there).</summary>
    public void EndFrame()
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _frameFbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    private void Create(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        (_fbo, _color, _depth) = Target(width, height);
        (_frameFbo, _frameColor, _frameDepth) = Target(width, height);
        _valid = false;
    }

    private static (uint fbo, uint color, uint depth) Target(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, (FramebufferAttachTextureType)RlAttachmentRenderBuffer, 0);
        return (fbo, color, depth);
    }

    private void Release()
    {
        if (_fbo == 0) return;
        // rlgl's unload also deletes the attached depth buffer.
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_color);
        Rlgl.UnloadFramebuffer(_frameFbo);
        Rlgl.UnloadTexture(_frameColor);
        _fbo = _color = _depth = 0;
        _frameFbo = _frameColor = _frameDepth = 0;
        _valid = false;
    }

    public void Dispose() => Release();

    // raylib 5.5's copy between the bound read and draw framebuffers (the binding declares it without its arguments).
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
