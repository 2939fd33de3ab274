using Raylib_cs;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// World-space triangles of many shapes in one vertex array, drawn with a single call. The
/// CPU copy is filled, uploaded once, and drawn as often as wanted; GPU buffers grow only
/// when the content outgrows them, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    /// <summary>Indices are 16-bit in rlgl's element draw.</summary>
    public const int MaxVertices = 65535;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly BatchLayout _layout;
    private ShapeVertex[] _vertices = new ShapeVertex[256];
    private ushort[] _indices = new ushort[512];
    private uint _vao, _vbo, _ebo;
    private int _gpuVertexCapacity, _gpuIndexCapacity, _uploadedIndices;

    public BatchMesh(BatchLayout layout) => _layout = layout;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<ShapeVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public bool CanTake(int vertices) => VertexCount + vertices <= MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Room for more vertices and indices; the index base is the first new vertex.</summary>
    public void Reserve(int vertices, int indices, out Span<ShapeVertex> v, out Span<ushort> i, out int baseVertex)
    {
        if (VertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Grow(_vertices.Length, VertexCount + vertices));
        if (IndexCount + indices > _indices.Length) Array.Resize(ref _indices, Grow(_indices.Length, IndexCount + indices));
        v = _vertices.AsSpan(VertexCount, vertices);
        i = _indices.AsSpan(IndexCount, indices);
        baseVertex = VertexCount;
        VertexCount += vertices;
        IndexCount += indices;
    }

    public void Return(int vertices, int indices)
    {
        VertexCount -= Math.Clamp(vertices, 0, VertexCount);
        IndexCount -= Math.Clamp(indices, 0, IndexCount);
    }

    /// <summary>Sends the CPU copy to the GPU (the one cost of a rebuilt batch).</summary>
    public void Upload()
    {
        _uploadedIndices = IndexCount;
        if (IndexCount == 0) return;
        if (VertexCount > _gpuVertexCapacity || IndexCount > _gpuIndexCapacity) CreateBuffers();
        Rlgl.EnableVertexArray(_vao);
        fixed (ShapeVertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, VertexCount * ShapeVertex.Stride, 0);
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws what was last uploaded with the shader already bound; returns the calls made.</summary>
    public int Draw()
    {
        if (_uploadedIndices == 0) return 0;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _uploadedIndices, null);
        Rlgl.DisableVertexArray();
        return 1;
    }

    private void CreateBuffers()
    {
        DeleteBuffers();
        _gpuVertexCapacity = Math.Min(MaxVertices, Grow(_gpuVertexCapacity, VertexCount));
        _gpuIndexCapacity = Grow(_gpuIndexCapacity, IndexCount);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _gpuVertexCapacity * ShapeVertex.Stride, true);
        Attribute(_layout.Position, 3, GlFloat, false, ShapeVertex.PositionOffset);
        Attribute(_layout.Normal, 3, GlFloat, false, ShapeVertex.NormalOffset);
        Attribute(_layout.Color, 4, GlUnsignedByte, true, ShapeVertex.ColorOffset);
        Attribute(_layout.Mode, 1, GlFloat, false, ShapeVertex.ModeOffset);
        _ebo = Rlgl.LoadVertexBufferElement(null, _gpuIndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, ShapeVertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private static int Grow(int current, int needed)
    {
        var n = Math.Max(current, 256);
        while (n < needed) n *= 2;
        return n;
    }

    private void DeleteBuffers()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _gpuVertexCapacity = _gpuIndexCapacity = 0;
    }

    public void Dispose() => DeleteBuffers();
}

/// <summary>Where the batch shader reads each vertex attribute (-1 when the shader dropped it).</summary>
internal readonly record struct BatchLayout(int Position, int Normal, int Color, int Mode);
