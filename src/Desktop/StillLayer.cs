using System.Numerics;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The still part of the 3D view (the baked cells: ground, walls, machines at rest) drawn into
/// an off-screen colour and depth target only when it changes, and copied under each frame in
/// place of clearing; the moving shapes, shadows and see-through shapes are then drawn over it
/// against its depth. Shading the still cells' pixels again had cost about 7 of a frame's 17 ms.
/// A software rasteriser copies memory only between buffers of the same formats and the same
/// row order; any other copy is a drawn pass over every pixel (about 1.2 ms each for colour
/// and for depth at 540 × 960). The window's buffers are stored top row first, a target's
/// bottom row first, so:
/// - where the window has 24 bits of depth and 8 of stencil, the layer is made in its formats
///   (blue-first colour, depth with stencil) and drawn upside down (<see cref="Flipped"/>), and
///   a flipped copy puts colour and depth straight into the window as plain copies;
/// - otherwise the layer is copied into a frame target of its own formats, the frame is drawn
///   there, and its colour is copied to the window (one drawn pass).
/// It is remade when the baked batches change, or the view, the light or the window size does.
/// raylib's own batch must be empty around these calls (flushing it would unbind the shader).
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000, GlDepthBufferBit = 0x100, GlStencilBufferBit = 0x400;
    // rlgl's attachment kind for a renderbuffer (its enum in the binding lacks the name).
    private const int RlAttachmentRenderBuffer = 200;

    private uint _fbo, _color, _depthStencil;
    // The frame target of the fallback, in the layer's formats.
    private uint _frameFbo, _frameColor;
    private int _width, _height;
    private Key _drawn;
    private bool _valid;
    // Unknown until the window has been asked; false for good once a direct copy failed.
    private bool? _direct;
    private bool _checkCopy;

    /// <summary>What the layer's pixels depend on.</summary>
    public readonly record struct Key(int BakedVersion, Matrix4x4 ViewProjection, Vector4 Light0, Vector4 Light1, Vector4 Light2, Color Background, int Interface = 0)
    {
        // Written out because raylib's Color has no typed equality: the generated one would box
        // it and compare through reflection every frame.
        public bool Equals(Key other) =>
            BakedVersion == other.BakedVersion && Interface == other.Interface && ViewProjection.Equals(other.ViewProjection) &&
            Light0.Equals(other.Light0) && Light1.Equals(other.Light1) && Light2.Equals(other.Light2) &&
            Background.R == other.Background.R && Background.G == other.Background.G &&
            Background.B == other.Background.B && Background.A == other.Background.A;

        public override int GetHashCode() => HashCode.Combine(BakedVersion, Interface, ViewProjection, Light0, Light1, Light2);
    }

    /// <summary>Times the layer was drawn again (benchmarks).</summary>
    public int Redraws { get; private set; }

    /// <summary>The layer is copied straight into the window (false: through a frame target).</summary>
    public bool Direct => _direct == true;

    /// <summary>
    /// The still cells must be drawn upside down into the layer (clip-space y negated, so the
    /// faces' winding on screen turns over too).
    /// </summary>
    public bool Flipped => Direct;

    /// <summary>True when the layer must be drawn again for this key and size.</summary>
    public bool NeedsDraw(in Key key, int width, int height) => !_valid || width != _width || height != _height || !key.Equals(_drawn);

    /// <summary>Makes the layer the target and clears it to the background; draw the still cells, then call <see cref="End"/>.</summary>
    public void Begin(in Key key, int width, int height)
    {
        _direct ??= GlDirect.Available && GlDirect.WindowDepthStencil() == (24, 8);
        if (_fbo == 0 || width != _width || height != _height) Create(width, height);
        _drawn = key;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(key.Background.R, key.Background.G, key.Background.B, key.Background.A);
        Rlgl.ClearScreenBuffers();
        // rlgl clears colour and depth only; the interface drawn in marks the stencil.
        if (Direct && GlStencil.Available) GlStencil.Clear();
    }

    /// <summary>The window now holds the layer as drawn for this key (after <see cref="BeginFrame"/>).</summary>
    public bool Shows(in Key key) => _valid && key.Equals(_drawn);

    public void End()
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        _valid = true;
        Redraws++;
    }

    /// <summary>
    /// Starts the frame's 3D view: the layer's colour and depth go to the window, or to the
    /// frame target, which then stays bound for the moving shapes; call <see cref="EndFrame"/> after them.
    /// </summary>
    public void BeginFrame()
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _fbo);
        if (Direct)
        {
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            if (_checkCopy) GlDirect.Error();
            // rlgl passes corners, not sizes: the source's rows run from the top down.
            rlBlitFramebuffer(0, _height, _width, 0, 0, 0, _width, _height, GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
            Rlgl.DisableFramebuffer();
            if (_checkCopy && !CopyWentThrough()) BeginFrame();
            return;
        }
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _frameFbo);
        rlBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit | GlDepthBufferBit);
        Rlgl.EnableFramebuffer(_frameFbo);
    }

    // The first direct copy is checked once (asking waits for the driver): should the window's
    // buffers not match after all, the layer is made again for the frame-target way, this frame
    // shows the background alone.
    private bool CopyWentThrough()
    {
        _checkCopy = false;
        if (GlDirect.Error() == 0) return true;
        _direct = false;
        Release();
        Create(_width, _height);
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.ClearColor(_drawn.Background.R, _drawn.Background.G, _drawn.Background.B, _drawn.Background.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableFramebuffer();
        _valid = false;
        return false;
    }

    /// <summary>Puts the frame target's colour on the window (nothing to do when the layer went there directly).</summary>
    public void EndFrame()
    {
        if (Direct) return;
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
        if (Direct)
        {
            _fbo = Rlgl.LoadFramebuffer();
            _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.EnableTexture(_color);
            GlDirect.TextureStorageBgra(width, height);
            Rlgl.DisableTexture();
            Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.EnableFramebuffer(_fbo);
            _depthStencil = GlDirect.AttachDepthStencil(width, height);
            Rlgl.DisableFramebuffer();
            _checkCopy = true;
        }
        else
        {
            (_fbo, _color) = Target(width, height);
            (_frameFbo, _frameColor) = Target(width, height);
        }
        _valid = false;
    }

    private static (uint fbo, uint color) Target(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, (FramebufferAttachTextureType)RlAttachmentRenderBuffer, 0);
        return (fbo, color);
    }

    private void Release()
    {
        if (_fbo == 0) return;
        // rlgl's unload also deletes the attached depth buffer (a depth-and-stencil one too).
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_color);
        if (_frameFbo != 0)
        {
            Rlgl.UnloadFramebuffer(_frameFbo);
            Rlgl.UnloadTexture(_frameColor);
        }
        _fbo = _color = _depthStencil = 0;
        _frameFbo = _frameColor = 0;
        _valid = false;
    }

    public void Dispose() => Release();

    // raylib 5.5's copy between the bound read and draw framebuffers (the binding declares it
    // without its arguments); the four figures of each rectangle are its two corners.
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
