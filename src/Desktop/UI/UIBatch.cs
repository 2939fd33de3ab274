using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// The interface's textured quads in one vertex array of our own, filled and uploaded before
/// the 3D view is drawn and drawn after it. With the driver on its own thread, uploads queued
/// ahead of the 3D view's heavy draws go through at once, where raylib's batch (which uploads
/// and draws together at the end) had to wait for them. The quads follow raylib's own texture,
/// nine-slice and glyph drawing, so the picture is the same; a new draw call starts only where
/// the texture changes (rarely, as pictures and glyphs share atlas pages).
/// </summary>
internal sealed unsafe partial class UIBatch : IDisposable
{
    /// <summary>16-bit indices reach 65 536 vertices: 16 383 quads a frame.</summary>
    public const int MaxQuads = 16383;
    private const int Stride = 20, GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        // One colour a quad (all four corners carry it): not interpolated, which the software
        // rasteriser would otherwise do for four channels at every pixel.
        flat out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position, Uv;
        public Color Color;
    }

    private readonly struct Range(uint texture, int first, int count, int stencil = KeepStencil)
    {
        public readonly uint Texture = texture;
        public readonly int First = first, Count = count;
        // The stencil test the quads are drawn with (see UIBatch.Still.cs).
        public readonly int Stencil = stencil;
    }

    private readonly Shader _shader;
    private readonly int _locMvp, _locTexture;
    private Vertex[] _vertices = new Vertex[1024];
    private Range[] _ranges = new Range[16];
    private int _quads, _rangeCount, _uploadedRanges, _gpuQuads;
    private uint _vao, _vbo, _ebo;

    public UIBatch() : this(withShader: true) { }

    /// <summary>Without its shader the batch only queues quads (the micro-benchmarks time that without a window).</summary>
    internal UIBatch(bool withShader)
    {
        if (!withShader) return;
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _locTexture = Raylib.GetShaderLocation(_shader, "texture0");
        // Always texture unit 0 (rlgl's sampler helper takes a texture, not a unit).
        Raylib.SetShaderValue(_shader, _locTexture, 0, ShaderUniformDataType.Int);
    }

    public int Quads => _quads;

    public void Clear()
    {
        _quads = 0;
        _rangeCount = 0;
        _arrangedNow = false;
        _texturesFilledFor = -1;
    }

    private bool _clipping;
    private float _clipX0, _clipY0, _clipX1, _clipY1;

    /// <summary>Cuts the following quads to a screen rectangle (pixels, origin top-left) until <see cref="NoClip"/>.</summary>
    public void ClipTo(float x, float y, float width, float height)
    {
        _clipping = true;
        _clipX0 = x;
        _clipY0 = y;
        _clipX1 = x + width;
        _clipY1 = y + height;
    }

    public void NoClip() => _clipping = false;

    /// <summary>One quad: corners in order (top-left, top-right, bottom-right, bottom-left) and their texture coordinates.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color)
    {
        if (_quads >= MaxQuads) return;
        if (_clipping && !Clip(ref p0, ref p1, ref p2, ref p3, ref t0, ref t1, ref t2, ref t3)) return;
        if (UIAreaCount.Enabled) UIAreaCount.Add(p0, p1, p2, p3);
        if (_rangeCount == 0 || _ranges[_rangeCount - 1].Texture != texture)
        {
            if (_rangeCount == _ranges.Length) Array.Resize(ref _ranges, _ranges.Length * 2);
            _ranges[_rangeCount++] = new Range(texture, _quads, 0);
        }
        var last = _ranges[_rangeCount - 1];
        _ranges[_rangeCount - 1] = new Range(last.Texture, last.First, last.Count + 1, last.Stencil);
        var at = _quads * 4;
        if (at + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[at] = new Vertex { Position = p0, Uv = t0, Color = color };
        _vertices[at + 1] = new Vertex { Position = p1, Uv = t1, Color = color };
        _vertices[at + 2] = new Vertex { Position = p2, Uv = t2, Color = color };
        _vertices[at + 3] = new Vertex { Position = p3, Uv = t3, Color = color };
        _quads++;
    }

    // Axis-aligned quads are cut exactly (texture coordinates follow); a turned quad is only
    // dropped when it lies wholly outside, as nothing turned sits in a scrolled list.
    private bool Clip(ref Vector2 p0, ref Vector2 p1, ref Vector2 p2, ref Vector2 p3, ref Vector2 t0, ref Vector2 t1, ref Vector2 t2, ref Vector2 t3)
    {
        var minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        var maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        var minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        var maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX <= _clipX0 || minX >= _clipX1 || maxY <= _clipY0 || minY >= _clipY1) return false;
        if (minX >= _clipX0 && maxX <= _clipX1 && minY >= _clipY0 && maxY <= _clipY1) return true;
        var axisAligned = p0.Y == p1.Y && p2.Y == p3.Y && p0.X == p3.X && p1.X == p2.X;
        if (!axisAligned || p1.X <= p0.X || p3.Y <= p0.Y) return true;
        float x0 = p0.X, x1 = p1.X, y0 = p0.Y, y1 = p3.Y;
        float nx0 = MathF.Max(x0, _clipX0), nx1 = MathF.Min(x1, _clipX1), ny0 = MathF.Max(y0, _clipY0), ny1 = MathF.Min(y1, _clipY1);
        float fx0 = (nx0 - x0) / (x1 - x0), fx1 = (nx1 - x0) / (x1 - x0), fy0 = (ny0 - y0) / (y1 - y0), fy1 = (ny1 - y0) / (y1 - y0);
        // Corners' texture coordinates, interpolated over the quad (t0 top-left … t3 bottom-left).
        var (a, b, c, d) = (t0, t1, t2, t3);
        Vector2 Uv(float fx, float fy) => Vector2.Lerp(Vector2.Lerp(a, b, fx), Vector2.Lerp(d, c, fx), fy);
        var (u0, u1, u2, u3) = (Uv(fx0, fy0), Uv(fx1, fy0), Uv(fx1, fy1), Uv(fx0, fy1));
        p0 = new(nx0, ny0); p1 = new(nx1, ny0); p2 = new(nx1, ny1); p3 = new(nx0, ny1);
        t0 = u0; t1 = u1; t2 = u2; t3 = u3;
        return true;
    }

    /// <summary>An axis-aligned quad over a rectangle of texture coordinates.</summary>
    public void Rect(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color) =>
        Quad(texture, new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), color);

    /// <summary>Sends the quads to the GPU, in pieces the driver's thread can queue.</summary>
    public void Upload()
    {
        _uploadedRanges = _rangeCount;
        if (_quads == 0) return;
        if (_quads > _gpuQuads) CreateBuffers(_quads);
        var bytes = _quads * 4 * Stride;
        fixed (Vertex* v = _vertices)
            for (var at = 0; at < bytes; at += DriverThreading.MaxUploadBytes)
                Rlgl.UpdateVertexBuffer(_vbo, (byte*)v + at, Math.Min(DriverThreading.MaxUploadBytes, bytes - at), at);
    }

    /// <summary>Draws what was last uploaded over the current target of the given pixel size.</summary>
    public void Draw(int width, int height)
    {
        if (_uploadedRanges == 0) return;
        DrawRanges(_ranges, _uploadedRanges, _shader, _locMvp, Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1));
        _uploadedRanges = 0;
    }

    private void DrawRanges(Range[] ranges, int count, Shader shader, int locMvp, Matrix4x4 mvp, bool stencil = true)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(mvp));
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        var test = KeepStencil;
        for (var i = 0; i < count; i++)
        {
            var r = ranges[i];
            if (stencil && r.Stencil != test) SetStencil(test = r.Stencil);
            Rlgl.EnableTexture(r.Texture);
            Rlgl.DrawVertexArrayElements(r.First * 6, r.Count * 6, null);
        }
        if (test != KeepStencil) SetStencil(StillInterfacePlan.Free);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void CreateBuffers(int quads)
    {
        DeleteBuffers();
        var n = Math.Max(_gpuQuads, 256);
        while (n < quads) n *= 2;
        _gpuQuads = Math.Min(n, MaxQuads);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _gpuQuads * 4 * Stride, true);
        Attribute(Raylib.GetShaderLocationAttrib(_shader, "vertexPosition"), 2, GlFloat, false, 0);
        Attribute(Raylib.GetShaderLocationAttrib(_shader, "vertexTexCoord"), 2, GlFloat, false, 8);
        Attribute(Raylib.GetShaderLocationAttrib(_shader, "vertexColor"), 4, GlUnsignedByte, true, 16);
        // Two triangles a quad, the same pattern throughout: made once per size.
        var indices = new ushort[_gpuQuads * 6];
        for (var q = 0; q < _gpuQuads; q++)
        {
            var b = (ushort)(q * 4);
            indices[q * 6] = b;
            indices[q * 6 + 1] = (ushort)(b + 1);
            indices[q * 6 + 2] = (ushort)(b + 2);
            indices[q * 6 + 3] = b;
            indices[q * 6 + 4] = (ushort)(b + 2);
            indices[q * 6 + 5] = (ushort)(b + 3);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void DeleteBuffers()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose()
    {
        DisposeStill();
        DeleteBuffers();
        Raylib.UnloadShader(_shader);
    }
}
