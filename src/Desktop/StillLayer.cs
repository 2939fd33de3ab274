using System.Numerics;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The still part of the 3D view (the baked cells: ground, walls, machines at rest) drawn into
/// an off-screen colour and depth target only when it changes, and copied under every frame
/// in place of clearing. The moving shapes, shadows and see-through shapes are then drawn over
/// it against its depth as before. Under a software rasteriser the copy is two plain memory
/// copies, where shading the still cells' pixels again cost about 7 of a frame's 17 ms.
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

    /// <summary>Copies colour and depth into the window's framebuffer, replacing its clear.</summary>
    public void CopyToScreen()
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit | GlDepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    private void Create(int width, int height)
    {
        Release();
        _width = width;
        _height = height;
        _fbo = Rlgl.LoadFramebuffer();
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, (FramebufferAttachTextureType)RlAttachmentRenderBuffer, 0);
        _valid = false;
    }

    private void Release()
    {
        if (_fbo == 0) return;
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_color);
        _fbo = _color = _depth = 0;
        _valid = false;
    }

    public void Dispose() => Release();

    // raylib 5.5's copy between the bound read and draw framebuffers (the binding declares it without its arguments).
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
